#!/usr/bin/env bash
# Real X events against the game's window under Xvfb, sent with xdotool: in the garage the real mouse presses the
# engine upgrade button twice (400 coins held: the first step is bought, the second is 100 coins short), then, in the
# paint view, picks the violet swatch and the metallic finish. The game's script checks the stored step, the coins,
# the short-of-coins line and the metallic price; saves docs/screenshots/garage-tuning-xdotool.png.
# usage (from the repository's root): docs/scripts/garage-tuning-xdotool.sh     needs: xvfb-run, xdotool, python3, .NET SDK
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi
root="$(pwd)"
dotnet build "$root/src/LaneRush.Desktop" -c Release > /dev/null
dll="$root/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cat > "$work/case.script" <<SCRIPT
wait 1
set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref Coins 400
scene 1
wait 3
click OnGaragePressed
wait 1
ui-tree $work/before.json
real-input 3
expect-pref CarUpgrade1_Engine 1
expect-pref Coins 230
expect-text TuningMessage 100 MORE COINS NEEDED
click PaintTab
ui-tree $work/paint.json
real-input 3
expect-text BuyPaintButton PAINT  1,500
expect-pref Coins 230
screenshot $root/docs/screenshots/garage-tuning-xdotool.png
quit
SCRIPT
dotnet "$dll" --offline --data-dir "$work/data" --width 1280 --height 720 --script "$work/case.script" --duration 120 > "$work/out.txt" 2>&1 &
pid=$!
until grep -q 'Script: real input' "$work/data/logs/lanerush.log" 2>/dev/null; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended before the real input"; cat "$work/out.txt"; exit 1; }
    sleep 0.05
done
centre() {
    python3 -c "
import json
t = json.load(open('$work/$2.json'))
els = t if isinstance(t, list) else t.get('elements', t)
r = next(e['rect'] for e in els if e.get('name') == '$1' and e.get('rect'))
print(int(r['x'] + r['width'] / 2), int(r['y'] + r['height'] / 2))"
}
win="$(xdotool search --name LaneRush | head -n 1)"
press() {
    read -r x y < <(centre "$1" "$2")
    xdotool mousemove --window "$win" "$x" "$y" click 1
    sleep 0.4
}
press UpgradeEngineButton before
press UpgradeEngineButton before
until [ "$(grep -c 'Script: real input' "$work/data/logs/lanerush.log")" -ge 2 ]; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended before the second real input"; tail -3 "$work/data/logs/lanerush.log"; exit 1; }
    sleep 0.05
done
press PaintColour6 paint
press PaintFinish1 paint
set +e
wait "$pid"
rc=$?
set -e
[ "$rc" -eq 0 ] || { echo "FAIL: the game's checks after the real clicks (exit $rc)"; tail -5 "$work/data/logs/lanerush.log"; exit 1; }
echo "ok"
