#!/usr/bin/env bash
# Real X events against the game's window under Xvfb, sent with xdotool: on the main menu a quick click on
# RECORDS opens the records screen, one on its back arrow closes it; on the mode panel a quick click on the
# daily challenge's card starts the day's run (its target strip shows on the road). The game script checks each
# step and takes docs/screenshots/records-xdotool-*.png.
# usage (from the repository's root): bash docs/scripts/records-xdotool.sh    (needs xvfb-run, xdotool, python3)
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
if [ -z "${LANERUSH_XDOTOOL_INNER:-}" ]; then
    dotnet build "$repo/src/LaneRush.Desktop" -c Release -v q -nologo >/dev/null
    exec env LANERUSH_XDOTOOL_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0"
fi
dll="$repo/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null

# Centre of the first visible element named $2 in the UI tree file $1: "x y".
centre() {
    python3 - "$1" "$2" <<'EOF'
import json, sys
tree, want = json.load(open(sys.argv[1])), sys.argv[2]
for e in tree:
    if e["name"] == want and e["visible"] and e["rect"]:
        r = e["rect"]
        print(round(r["x"] + r["width"] / 2), round(r["y"] + r["height"] / 2))
        break
else:
    sys.exit("no visible element " + want)
EOF
}

cat > "$work/case.script" <<'EOF'
set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref gameplayTutorial 1
set-pref FirstTimeGameplay 0
set-pref mode2on 1
wait 1
scene 1
wait 3
ui-tree tree-1.json
real-input 1.5
expect-visible RecordsPanel
expect-hidden MainPanel
screenshot records-xdotool-records.png
ui-tree tree-2.json
real-input 1.5
expect-visible MainPanel
click OnPlayPressed
wait 2
ui-tree tree-3.json
real-input 1.5
wait 14
expect-visible DailyChallengePanel
screenshot records-xdotool-daily-run.png
quit
EOF

targets=(RecordsButton OnBackPressedRecords DailyChallengeButton)
(cd "$work" && exec dotnet "$dll" --offline --data-dir "$work/data" --width 1280 --height 720 --script case.script > out.txt 2>&1) &
pid=$!
n=1
while kill -0 "$pid" 2>/dev/null; do
    seen=$(grep -c 'Script: real input' "$work/data/logs/lanerush.log" 2>/dev/null || true)
    if [ "${seen:-0}" -ge "$n" ] && [ "$n" -le ${#targets[@]} ]; then
        win="$(xdotool search --name LaneRush | head -n 1)"
        read -r x y < <(centre "$work/tree-$n.json" "${targets[$((n - 1))]}")
        xdotool mousemove --window "$win" "$x" "$y" click 1
        n=$((n + 1))
    fi
    sleep 0.05
done
if wait "$pid"; then rc=0; else rc=$?; fi
cp "$work"/records-xdotool-*.png "$repo/docs/screenshots/" 2>/dev/null || true
[ "$rc" -eq 0 ] || { grep -h 'Script failed' "$work/out.txt" "$work/data/logs/lanerush.log" | head -n 1 >&2; exit "$rc"; }
echo "records-xdotool: passed"
