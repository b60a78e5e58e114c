#!/usr/bin/env bash
# Real X events against the game's window under Xvfb, sent with xdotool: a level in the first car with the gas held by
# the automatic mode; at about 60-90 km/h the Left arrow key is held for 2 s, steering the car into the left barrier.
# The car must scrape along it and keep its speed (it once climbed the rail and stuck at 0 km/h). Checks the speed
# read-out after the hold and saves docs/screenshots/feel-barrier-xdotool.png.
# usage (from the repository's root): docs/scripts/barrier-xdotool.sh     needs: xvfb-run, xdotool, python3, .NET SDK
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi
root="$(pwd)"
dotnet build "$root/src/LaneRush.Desktop" -c Release > /dev/null
dll="$root/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
work="$(mktemp -d)"
cat > "$work/case.script" <<SCRIPT
wait 1
set-pref gameplayTutorial 1
set-pref FirstTime 0
set-pref FirstTimeGameplay 0
set-pref AccelerationMode 0
set-pref CurrentMode 1
set-pref CurrentLevel 3
scene 3
wait 9
real-input 3
ui-tree $work/tree.json
screenshot $root/docs/screenshots/feel-barrier-xdotool.png
quit
SCRIPT
dotnet "$dll" --offline --data-dir "$work/data" --width 1280 --height 720 --script "$work/case.script" --duration 120 > "$work/out.txt" 2>&1 &
pid=$!
until grep -q 'Script: real input' "$work/data/logs/lanerush.log" 2>/dev/null; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended before the real input"; exit 1; }
    sleep 0.05
done
win="$(xdotool search --name LaneRush | head -n 1)"
xdotool mousemove --window "$win" 640 200
xdotool keydown Left; sleep 2; xdotool keyup Left
wait "$pid"
speed="$(python3 -c "
import json, sys
t = json.load(open('$work/tree.json'))
els = t if isinstance(t, list) else t.get('elements', t)
print(next(e.get('text') for e in els if e.get('name') == 'speedText'))")"
echo "speed after 2 s of Left into the barrier: $speed km/h"
[ "$speed" -ge 50 ] || { echo "FAIL: the car lost its speed at the barrier"; exit 1; }
echo "ok"
