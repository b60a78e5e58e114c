#!/usr/bin/env bash
# Display and controls settings in a real window, and a restart that keeps them.
# Run from the repository root: docs/scripts/desk-settings.sh
# A fresh data directory and settings directory are made under a temporary folder; the first start (consent) runs
# headless, then two windowed starts under Xvfb play desk-settings-1.script (changes) and
# desk-settings-2.script (the restart), and the settings file between them is printed.
set -euo pipefail
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
mkdir -p "$root/data" "$root/config"
# No app-open or interstitial ads in the way of the screenshots.
echo '{"interNetwork2":"0","openAd2":"0","AppSwitch2":"0"}' > "$root/data/remote-config.json"
dotnet build src/LaneRush.Desktop -c Release -v q -nologo >/dev/null
bin=src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll
export XDG_CONFIG_HOME="$root/config"
# Consent given and the first visit's welcome counted as seen, so the menu opens plainly; the menu starts are
# counted back so the daily rewards do not open by themselves in these runs.
printf 'wait 1.5\nclick ConsentAccept\nwait 3\nset-pref FirstTime 0\nset-pref FirstTimeMainMenu 0\nset-pref dailyReward -100\nquit\n' > "$root/first.script"
dotnet "$bin" --headless --data-dir "$root/data" --script "$root/first.script"
run() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bin" --data-dir "$root/data" --script "$1" 2> >(grep -v '^ALSA' >&2); }
run docs/scripts/desk-settings-1.script
echo "--- settings.json after the changes:"
cat "$XDG_CONFIG_HOME/LaneRush/settings.json"
run docs/scripts/desk-settings-2.script
echo "restart kept the display settings"
