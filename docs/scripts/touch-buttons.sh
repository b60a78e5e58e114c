#!/usr/bin/env bash
# The on-screen driving buttons in a real window under a private Xvfb, with real events sent by xdotool: the
# controls page's ON-SCREEN BUTTONS choice, then a level driven with the Up key held (the arrows, BRAKE and GAS
# fade out) and the mouse moved (they come back). The game script checks each state and takes the screenshots
# (touch-buttons-*.png).
#
# usage (from anywhere): docs/scripts/touch-buttons.sh [SHOTS_DIR]
#   SHOTS_DIR defaults to docs/screenshots.
# needs: xvfb-run, xdotool and the .NET SDK; it builds the game (Release) first. Exit code 0 when it passed.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
shots="$(realpath -m "${1:-$repo/docs/screenshots}")"

if [ -z "${LANERUSH_TOUCH_INNER:-}" ]; then
    for tool in xvfb-run xdotool dotnet; do
        command -v "$tool" >/dev/null || { echo "$tool is needed (xdotool: apt-get install -y xdotool)" >&2; exit 1; }
    done
    dotnet build "$repo/src/LaneRush.Desktop" -c Release -v q -nologo >/dev/null
    exec env LANERUSH_TOUCH_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$shots"
fi

dll="$(find "$repo/src/LaneRush.Desktop/bin/Release" -name LaneRush.dll -path '*net10.0*' | head -n 1)"
[ -n "$dll" ] || { echo "LaneRush.dll not found; build src/LaneRush.Desktop -c Release" >&2; exit 1; }
mkdir -p "$shots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null
export XDG_CONFIG_HOME="$work/config"

act() {
    case "$1" in
        1) xdotool keydown Up; sleep 2 ;;                                 # keyboard driving
        2) xdotool keyup Up; xdotool mousemove 600 300; sleep 0.1; xdotool mousemove 660 330 ;; # the mouse
    esac
}

cat > "$work/touch.script" <<'EOF'
set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref gameplayTutorial 1
set-pref FirstTimeGameplay 0
set-pref SandboxConsent.Answer 1
set-pref ControllerType 0
scene 1
wait 3
click ShowSettingsPanelTrue
wait 1
click ShowControlsPage
wait 0.5
screenshot touch-buttons-controls-page.png
set-pref CurrentMode 1
set-pref CurrentLevel 2
scene 3
wait 6
expect-visible GasButton
screenshot touch-buttons-shown.png
real-input 3
expect-hidden GasButton
expect-hidden MoveLeftButton
screenshot touch-buttons-keyboard.png
real-input 1
wait 0.5
expect-visible GasButton
expect-visible BrakeButton
screenshot touch-buttons-mouse.png
quit
EOF

(cd "$work" && exec dotnet "$dll" --data-dir "$work/data" --width 1280 --height 720 --offline --script touch.script \
    --duration 90 > "$work/out.txt" 2>&1) &
pid=$!
log="$work/data/logs/lanerush.log"
n=1
while kill -0 "$pid" 2>/dev/null; do
    seen=$(grep -c 'Script: real input' "$log" 2>/dev/null || true)
    if [ "${seen:-0}" -ge "$n" ]; then
        sleep 0.2
        act "$n"
        n=$((n + 1))
    fi
    sleep 0.05
done
if wait "$pid"; then rc=0; else rc=$?; fi
cat "$work/out.txt"
grep -E 'Script failed' "$log" || true
cp "$work"/touch-buttons-*.png "$shots"/ 2>/dev/null || true
[ "$rc" -eq 0 ] || { echo "FAIL: the game script ended with $rc" >&2; exit 1; }
echo "passed; screenshots in $shots"
