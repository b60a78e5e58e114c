#!/usr/bin/env bash
# Menus without a mouse, in a real window under a private Xvfb, with real key events sent by xdotool:
#   main     the main menu: Down shows the focus ring on PLAY, Enter opens the modes panel, Escape goes back;
#            Escape on the main menu asks to quit and Escape again stays
#   settings arrows to the settings button and Enter, the ring in the settings card, Escape closes it
#   pause    Escape in a level pauses it and the ring sits on RESUME; Escape resumes
# The game script checks the panels shown and hidden after each real-input step and takes the screenshots
# (menu-focus-*.png).
#
# usage (from anywhere): docs/scripts/menu-focus.sh [SHOTS_DIR]
#   SHOTS_DIR defaults to docs/screenshots.
# needs: xvfb-run, xdotool and the .NET SDK; it builds the game (Release) first. Exit code 0 when it passed.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
shots="$(realpath -m "${1:-$repo/docs/screenshots}")"

if [ -z "${LANERUSH_MENUFOCUS_INNER:-}" ]; then
    for tool in xvfb-run xdotool dotnet; do
        command -v "$tool" >/dev/null || { echo "$tool is needed (xdotool: apt-get install -y xdotool)" >&2; exit 1; }
    done
    dotnet build "$repo/src/LaneRush.Desktop" -c Release -v q -nologo >/dev/null
    exec env LANERUSH_MENUFOCUS_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$shots"
fi

dll="$(find "$repo/src/LaneRush.Desktop/bin/Release" -name LaneRush.dll -path '*net10.0*' | head -n 1)"
[ -n "$dll" ] || { echo "LaneRush.dll not found; build src/LaneRush.Desktop -c Release" >&2; exit 1; }
mkdir -p "$shots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null

# Real keys for the n-th real-input step of the game script.
keys_for() {
    case "$1" in
        1) echo "Down" ;;             # the ring appears, on PLAY
        2) echo "Return" ;;           # the modes panel
        3) echo "Escape" ;;           # back to the main menu
        4) echo "Escape" ;;           # asks to quit
        5) echo "Escape" ;;           # stays
        6) echo "Up Up Up Left Return" ;; # QUIT, STORE, GARAGE, PLAY, SETTINGS: the settings
        7) echo "Down Down" ;;
        8) echo "Escape" ;;
        9) echo "Escape" ;;           # pauses the level
        10) echo "Escape" ;;          # resumes
    esac
}

cat > "$work/focus.script" <<'EOF'
set-pref FirstTimeMainMenu 0
set-pref FirstTime 0
set-pref gameplayTutorial 1
set-pref FirstTimeGameplay 0
set-pref SandboxConsent.Answer 1
set-pref UnlockedLevels 12
scene 1
wait 3
real-input 1
screenshot menu-focus-main.png
real-input 1.5
expect-visible ModesPanel
screenshot menu-focus-modes.png
real-input 1.5
expect-hidden ModesPanel
expect-visible MainPanel
real-input 1.5
expect-visible QuitPanel
screenshot menu-focus-quit.png
real-input 1.5
expect-hidden QuitPanel
real-input 2
expect-visible SettingsPanel
real-input 1
screenshot menu-focus-settings.png
real-input 1.5
expect-hidden SettingsPanel
set-pref CurrentMode 1
set-pref CurrentLevel 2
scene 3
wait 5
real-input 1.5
expect-visible PausePanel
screenshot menu-focus-pause.png
real-input 1.5
expect-hidden PausePanel
quit
EOF

(cd "$work" && exec dotnet "$dll" --data-dir "$work/data" --width 1280 --height 720 --offline --script focus.script \
    --duration 120 > "$work/out.txt" 2>&1) &
pid=$!
log="$work/data/logs/lanerush.log"
n=1
while kill -0 "$pid" 2>/dev/null; do
    seen=$(grep -c 'Script: real input' "$log" 2>/dev/null || true)
    if [ "${seen:-0}" -ge "$n" ]; then
        game="$(xdotool search --name LaneRush | head -n 1)"
        sleep 0.2
        for k in $(keys_for "$n"); do
            xdotool key "$k"
            sleep 0.25
        done
        n=$((n + 1))
    fi
    sleep 0.05
done
if wait "$pid"; then rc=0; else rc=$?; fi
cat "$work/out.txt"
grep -E 'Script failed' "$log" || true
cp "$work"/menu-focus-*.png "$shots"/ 2>/dev/null || true
[ "$rc" -eq 0 ] || { echo "FAIL: the game script ended with $rc" >&2; exit 1; }
cp "$work"/menu-focus-*.png "$shots"/ 2>/dev/null || true
echo "passed; screenshots in $shots"
