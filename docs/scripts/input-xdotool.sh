#!/usr/bin/env bash
# Real X events against the game's window under Xvfb, sent with xdotool:
#   consent     a quick click (xdotool click 1: press and release between two frames) on the consent's Accept
#   quit-stay   quick clicks on QUIT, then on STAY
#   slider      a slow drag of the music slider's handle to its left end, a one-command drag of the sound
#               slider's handle to the middle of its track
#   grid        a one-command drag across the campaign grid: it scrolls, and the level under the press is not opened
#   wheel       the on-screen steering wheel (scheme 2) pulled a quarter turn along its rim and held, then let go
#   tilt        tilt (scheme 1): the mouse moved to the GAS button without a button, then moved with the right
#               button held
# Each case plays a game script (written below) whose real-input steps hand the window to the real mouse; this
# script sends the events during those steps, and the game script's later steps check the outcome (preferences,
# panels shown and hidden) and take the screenshots; element positions before and after are compared here.
#
# usage (from anywhere): docs/scripts/input-xdotool.sh [SHOTS_DIR] [CASE...]
#   SHOTS_DIR defaults to docs/screenshots (files input-*.png); with CASEs only those cases run.
# needs: xvfb-run, xdotool, python3 and the .NET SDK; it builds the game (Release) first. Exit code 0 when every
# case passed.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
shots="$(realpath -m "${1:-$repo/docs/screenshots}")"
shift || true
cases=("$@")
[ ${#cases[@]} -gt 0 ] || cases=(consent quit-stay slider grid wheel tilt)

if [ -z "${LANERUSH_XDOTOOL_INNER:-}" ]; then
    for tool in xvfb-run xdotool python3 dotnet; do
        command -v "$tool" >/dev/null || { echo "$tool is needed (xdotool: apt-get install -y xdotool)" >&2; exit 1; }
    done
    dotnet build "$repo/src/LaneRush.Desktop" -c Release -v q -nologo >/dev/null
    # A private X server: the events must not reach a desktop the script happens to run on.
    exec env LANERUSH_XDOTOOL_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$shots" "${cases[@]}"
fi

dll="$(find "$repo/src/LaneRush.Desktop/bin/Release" -name LaneRush.dll -path '*net10.0*' | head -n 1)"
[ -n "$dll" ] || { echo "LaneRush.dll not found; build src/LaneRush.Desktop -c Release" >&2; exit 1; }
mkdir -p "$shots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null

# ---- helpers ----

# Centre of the first visible element whose name, or path ending, is $2, from the UI tree file $1: "x y".
centre() {
    python3 - "$1" "$2" <<'EOF'
import json, sys
tree, want = json.load(open(sys.argv[1])), sys.argv[2]
for e in tree:
    if (e["name"] == want or e["path"].endswith("/" + want)) and e["visible"] and e["rect"]:
        r = e["rect"]
        print(round(r["x"] + r["width"] / 2), round(r["y"] + r["height"] / 2))
        break
else:
    sys.exit("no visible element " + want + " in " + sys.argv[1])
EOF
}

# How far (pixels) element $3 moved between tree files $1 and $2: "dx dy".
moved() {
    read -r x0 y0 < <(centre "$1" "$3")
    read -r x1 y1 < <(centre "$2" "$3")
    echo $((x1 - x0)) $((y1 - y0))
}

fail() { echo "FAIL $case: $*" >&2; failed+=("$case"); }

# Moves the pointer (window coordinates) in $3 steps from ($1) to ($2), 30 ms apart, as a hand would.
glide() {
    local -a a=($1) b=($2)
    for ((i = 1; i <= $3; i++)); do
        xdotool mousemove --window "$win" $((a[0] + (b[0] - a[0]) * i / $3)) $((a[1] + (b[1] - a[1]) * i / $3))
        sleep 0.03
    done
}

# Plays case $case: its game script on stdin, options after it; act_<case>_<n> runs at the n-th real-input step.
play() {
    local dir="$work/$case" n=1 pid rc
    mkdir -p "$dir"
    cat > "$dir/case.script"
    (cd "$dir" && exec dotnet "$dll" --data-dir "$dir/data" --width 1280 --height 720 --script case.script --duration 150 "$@" \
        > "$dir/out.txt" 2>&1) &
    pid=$!
    while kill -0 "$pid" 2>/dev/null; do
        local seen
        seen=$(grep -c 'Script: real input' "$dir/data/logs/lanerush.log" 2>/dev/null || true)
        if [ "${seen:-0}" -ge "$n" ]; then
            win="$(xdotool search --name LaneRush | head -n 1)"
            tree="$dir/tree.json"
            if declare -F "act_${case//-/_}_$n" >/dev/null; then "act_${case//-/_}_$n"; fi
            n=$((n + 1))
        fi
        sleep 0.05
    done
    if wait "$pid"; then rc=0; else rc=$?; fi
    if [ "$rc" -ne 0 ]; then
        fail "the game script ended with $rc: $(grep -h 'Script failed' "$dir/out.txt" "$dir/data/logs/lanerush.log" | head -n 1)"
        return 1
    fi
    cp "$dir"/input-*.png "$shots"/ 2>/dev/null || true
}

# Saved state of a returning player: past the first run, consent given, the campaign open to level 40.
returning='set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref gameplayTutorial 1
set-pref FirstTimeGameplay 0
set-pref SandboxConsent.Answer 1
set-pref UnlockedLevels 40
set-pref levelCompleted 39'

# ---- cases ----

act_consent_1() { read -r x y < <(centre "$tree" ConsentAccept); xdotool mousemove --window "$win" "$x" "$y" click 1; }
case_consent() {
    # A fresh install, online: the consent form comes first.
    play <<'EOF'
wait 4
expect-visible ConsentAccept
ui-tree tree.json
real-input 2
expect-pref SandboxConsent.Answer 1
expect-hidden ConsentAccept
screenshot input-consent-accepted.png
quit
EOF
}

act_quit_stay_1() { read -r x y < <(centre "$tree" ShowQuitPanelTrue); xdotool mousemove --window "$win" "$x" "$y" click 1; }
act_quit_stay_2() { read -r x y < <(centre "$tree" ShowQuitPanelFalse); xdotool mousemove --window "$win" "$x" "$y" click 1; }
case_quit_stay() {
    play --offline <<EOF
$returning
wait 1
scene 1
wait 3
ui-tree tree.json
real-input 1.5
expect-visible QuitPanel
screenshot input-quit-panel.png
ui-tree tree.json
real-input 1.5
expect-hidden QuitPanel
expect-visible ShowQuitPanelTrue
quit
EOF
}

act_slider_1() {
    read -r mx my < <(centre "$tree" "musicVolumeSlider/Handle Slide Area/Handle")
    read -r sx sy < <(centre "$tree" "soundVolumeSlider/Handle Slide Area/Handle")
    read -r cx cy < <(centre "$tree" "soundVolumeSlider/Handle Slide Area")
    # Slowly, and on past the track's end: the handle follows and stops at 0.
    xdotool mousemove --window "$win" "$mx" "$my" mousedown 1
    glide "$mx $my" "$((mx - 400)) $((my + 6))" 12
    xdotool mouseup 1
    sleep 0.2
    # In one command: down, two moves and up between two frames.
    xdotool mousemove --window "$win" "$sx" "$sy" mousedown 1 mousemove --window "$win" $(((sx + cx) / 2)) "$sy" \
        mousemove --window "$win" "$cx" "$cy" mouseup 1
}
case_slider() {
    play --offline <<EOF
$returning
set-pref MusicVolume 4
set-pref SoundVolume 10
wait 1
scene 1
wait 3
click ShowSettingsPanelTrue
wait 1
ui-tree tree.json
real-input 2
wait 0.3
expect-pref MusicVolume 0
expect-pref SoundVolume 5
screenshot input-slider-drag.png
quit
EOF
}

act_grid_1() {
    read -r x y < <(centre "$tree" Level32)
    # A quick sweep to the right in one command, released over another level.
    xdotool mousemove --window "$win" "$x" "$y" mousedown 1 mousemove --window "$win" $((x + 150)) "$y" \
        mousemove --window "$win" $((x + 300)) "$y" mousemove --window "$win" $((x + 450)) "$y" mouseup 1
}
case_grid() {
    play --offline <<EOF
$returning
wait 1
scene 1
wait 3
click OnPlayPressed
wait 1
click OnMode1Pressed
wait 2
ui-tree tree.json
real-input 1.5
wait 1
ui-tree tree-after.json
expect-visible Levelsmode1
expect-hidden LoadingPanel
screenshot input-grid-drag.png
quit
EOF
    read -r dx _ < <(moved "$work/grid/tree.json" "$work/grid/tree-after.json" Level32)
    [ "$dx" -ge 300 ] || fail "the grid moved $dx px with a 450 px drag"
}

act_wheel_1() {
    read -r tx ty < <(centre "$tree" TopMark)
    read -r cx cy < <(centre "$tree" SteeringWheel)
    local r=$((cy - ty))
    # Grab the rim at the top and pull it round a quarter turn clockwise; keep holding.
    local rim
    rim=$(python3 -c "import math; print(' '.join(f'{round($cx+math.sin(math.radians(a))*$r)},{round($cy-math.cos(math.radians(a))*$r)}' for a in range(10, 91, 10)))")
    xdotool mousemove --window "$win" "$tx" "$ty" mousedown 1
    for p in $rim; do
        xdotool mousemove --window "$win" "${p%,*}" "${p#*,}"
        sleep 0.03
    done
}
act_wheel_2() { xdotool mouseup 1; }
case_wheel() {
    play --offline <<EOF
$returning
set-pref ControllerType 2
set-pref AccelerationMode 0
set-pref CurrentMode 1
set-pref CurrentLevel 1
scene 3
wait 6
ui-tree tree.json
real-input 2.5
ui-tree tree-held.json
screenshot input-wheel-held.png
wait 1
screenshot input-wheel-steering.png
real-input 0.5
wait 0.6
ui-tree tree-released.json
screenshot input-wheel-released.png
quit
EOF
    local d="$work/wheel"
    read -r wx wy < <(centre "$d/tree.json" SteeringWheel)
    read -r hx hy < <(centre "$d/tree-held.json" TopMark)
    read -r rx ry < <(centre "$d/tree-released.json" TopMark)
    # Held a quarter turn round, the top mark sits right of the centre; let go, it is back on top.
    [ $((hx - wx)) -ge 60 ] && [ $((hy - wy)) -ge -20 ] || fail "held, the top mark is at ($hx, $hy), wheel centre ($wx, $wy)"
    [ $((rx - wx)) -le 5 ] && [ $((rx - wx)) -ge -5 ] && [ "$ry" -lt "$wy" ] || fail "let go, the top mark is at ($rx, $ry)"
}

act_tilt_1() {
    read -r gx gy < <(centre "$tree" GasButton)
    # Gas on the keyboard; the mouse goes to the GAS button, presses it and wanders off, no button held: no steering.
    xdotool keydown Up
    glide "640 360" "$gx $gy" 10
    xdotool mousedown 1; sleep 0.3; xdotool mouseup 1
    glide "$gx $gy" "100 400" 10
}
act_tilt_2() {
    # The right button held and the mouse moved a quarter of the window to the right: full right.
    xdotool mousemove --window "$win" 640 360 mousedown 3
    glide "640 360" "960 360" 10
}
act_tilt_3() { xdotool mouseup 3 keyup Up; }
case_tilt() {
    play --offline <<EOF
$returning
set-pref ControllerType 1
set-pref AccelerationMode 1
set-pref CurrentMode 1
set-pref CurrentLevel 1
scene 3
wait 6
ui-tree tree.json
real-input 2.5
screenshot input-tilt-mouse-alone.png
real-input 2.5
screenshot input-tilt-right-button.png
real-input 0.5
quit
EOF
}

failed=()
for case in "${cases[@]}"; do
    echo "--- $case"
    before=${#failed[@]}
    "case_${case//-/_}" || true
    [ ${#failed[@]} -gt "$before" ] || echo "ok   $case"
done
if [ ${#failed[@]} -gt 0 ]; then
    echo "failed: ${failed[*]}" >&2
    exit 1
fi
echo "all passed; screenshots in $shots"
