#!/bin/sh
# Screenshots of the can't-save notice with a read-only data directory, from the repository's root after
# `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run; as root it needs chattr, which modes do not stop):
#   sh docs/scripts/unsaved-progress.sh
# Saved progress (4321 coins, level 7) still loads; the game's own start-up writes stay unsaved, so the notice
# shows over the splash, the menu and a level, and the script's set-pref fails with exit 3 naming the key.
set -e
game=src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll
dir=$(mktemp -d)
printf 'set-pref FirstTimeMainMenu 0\nset-pref FirstTime 0\nset-pref gameplayTutorial 1\nset-pref Coins 4321\nset-pref UnlockedLevels 7\nset-pref CurrentMode 1\nset-pref CurrentLevel 7\nquit\n' > "$dir/setup.script"
dotnet "$game" --headless --offline --data-dir "$dir/data" --script "$dir/setup.script"
if [ "$(id -u)" = 0 ]; then chattr +i "$dir/data" "$dir/data"/*; else chmod -R a-w "$dir/data"; fi
cat > "$dir/show.script" <<'STEPS'
wait 4
expect-visible UnsavedProgressNotice
screenshot docs/screenshots/unsaved-progress-splash.png
wait 10
expect-visible UnsavedProgressNotice
screenshot docs/screenshots/unsaved-progress-menu.png
scene 3
wait 10
expect-visible UnsavedProgressNotice
screenshot docs/screenshots/unsaved-progress-level.png
set-pref Coins 1
STEPS
status=0
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --offline --data-dir "$dir/data" --script "$dir/show.script" || status=$?
if [ "$(id -u)" = 0 ]; then chattr -i "$dir/data" "$dir/data"/*; else chmod -R u+w "$dir/data"; fi
rm -rf "$dir"
echo "windowed game exited $status (3: set-pref failed as it should)"
[ "$status" = 3 ]
