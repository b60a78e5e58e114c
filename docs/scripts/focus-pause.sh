#!/usr/bin/env bash
# Leaving the window pauses a level: under a private Xvfb the game drives level 2, then another window (xmessage)
# takes the X input focus with xdotool while the level runs. The game script checks that the pause panel is up and
# that the level stood still while away, takes screenshots away and back, and resumes with Escape.
#
# usage (from anywhere): docs/scripts/focus-pause.sh [SHOTS_DIR]
#   SHOTS_DIR defaults to docs/screenshots (files focus-pause-*.png).
# needs: xvfb-run, xdotool, xmessage and the .NET SDK; it builds the game (Release) first. Exit code 0 when it passed.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
shots="$(realpath -m "${1:-$repo/docs/screenshots}")"

if [ -z "${LANERUSH_FOCUS_INNER:-}" ]; then
    for tool in xvfb-run xdotool xmessage dotnet; do
        command -v "$tool" >/dev/null || { echo "$tool is needed (xdotool: apt-get install -y xdotool)" >&2; exit 1; }
    done
    dotnet build "$repo/src/LaneRush.Desktop" -c Release -v q -nologo >/dev/null
    exec env LANERUSH_FOCUS_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$shots"
fi

dll="$(find "$repo/src/LaneRush.Desktop/bin/Release" -name LaneRush.dll -path '*net10.0*' | head -n 1)"
[ -n "$dll" ] || { echo "LaneRush.dll not found; build src/LaneRush.Desktop -c Release" >&2; exit 1; }
mkdir -p "$shots"
work="$(mktemp -d)"
other=""
trap '[ -n "$other" ] && kill "$other" 2>/dev/null; rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null

cat > "$work/focus.script" <<'EOF'
set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref gameplayTutorial 1
set-pref FirstTimeGameplay 0
set-pref SandboxConsent.Answer 1
set-pref CurrentMode 1
set-pref CurrentLevel 2
scene 3
wait 5
key UpArrow 2
expect-hidden PausePanel
screenshot focus-pause-driving.png
# Another window takes the focus during this step.
real-input 3
expect-visible PausePanel
dump-prefs away.json
screenshot focus-pause-away.png
# And the game's window gets it back.
real-input 2
expect-visible PausePanel
screenshot focus-pause-back.png
key Escape 0.2
wait 0.5
expect-hidden PausePanel
quit
EOF

(cd "$work" && exec dotnet "$dll" --data-dir "$work/data" --width 1280 --height 720 --offline --script focus.script \
    --duration 90 > "$work/out.txt" 2>&1) &
pid=$!
log="$work/data/logs/lanerush.log"
n=1
while kill -0 "$pid" 2>/dev/null; do
    seen=$(grep -c 'Script: real input' "$log" 2>/dev/null || true)
    if [ "${seen:-0}" -ge "$n" ]; then
        game="$(xdotool search --name LaneRush | head -n 1)"
        if [ "$n" -eq 1 ]; then
            xmessage -geometry 300x100+20+20 "another window" &
            other=$!
            for _ in $(seq 50); do away="$(xdotool search --name xmessage | head -n 1 || true)"; [ -n "$away" ] && break; sleep 0.1; done
            xdotool windowfocus --sync "$away"
            echo "focus given to xmessage ($away), the game is $game"
        else
            xdotool windowfocus --sync "$game"
            echo "focus given back to the game ($game)"
        fi
        n=$((n + 1))
    fi
    sleep 0.05
done
if wait "$pid"; then rc=0; else rc=$?; fi
cat "$work/out.txt"
grep -E 'Script failed|paus' "$log" || true
[ "$rc" -eq 0 ] || { echo "FAIL: the game script ended with $rc" >&2; exit 1; }
cp "$work"/focus-pause-*.png "$shots"/
echo "passed; screenshots in $shots"
