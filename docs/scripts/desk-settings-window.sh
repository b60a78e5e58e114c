#!/usr/bin/env bash
# F11 and a dragged window size are remembered in settings.json (real X events with xdotool under Xvfb).
# Run from the repository root: xvfb-run -a -s "-screen 0 1280x720x24" docs/scripts/desk-settings-window.sh
set -euo pipefail
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
mkdir -p "$root/data" "$root/config"
echo '{"interNetwork2":"0","openAd2":"0","AppSwitch2":"0"}' > "$root/data/remote-config.json"
dotnet build src/LaneRush.Desktop -c Release -v q -nologo >/dev/null
bin=src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll
export XDG_CONFIG_HOME="$root/config"
settings="$XDG_CONFIG_HOME/LaneRush/settings.json"
printf 'wait 1.5\nclick ConsentAccept\nwait 3\nquit\n' > "$root/first.script"
dotnet "$bin" --headless --data-dir "$root/data" --script "$root/first.script"
printf 'wait 3\nreal-input 10\nquit\n' > "$root/real.script"
dotnet "$bin" --data-dir "$root/data" --script "$root/real.script" 2>/dev/null &
pid=$!
sleep 6
win=$(xdotool search --name LaneRush | head -1)
xdotool windowsize "$win" 900 600
sleep 2
grep -q '"width": 900' "$settings" && grep -q '"height": 600' "$settings" || { echo "dragged size not saved"; cat "$settings"; exit 1; }
xdotool key --window "$win" F11
sleep 2
grep -q '"fullscreen": true' "$settings" || { echo "F11 not saved"; cat "$settings"; exit 1; }
wait "$pid"
cat "$settings"
echo "F11 and the dragged size were remembered"
