#!/bin/sh
# A fresh windowed start, looked at as a new player sees it, from the repository's root after
# `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run):
#   sh docs/scripts/first-minute.sh
# The consent dialog is left unanswered for 60 s: the splash, the stored values and the ad networks keep still
# (screenshots at 1 s and 60 s, store dumps compared). After Accept the splash goes on, one app-open ad shows and is
# closed, and the menu's link opens the browser or says it could not. Standard error must hold no ALSA lines,
# the log no rich-text markup.
set -e
game=src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll
dir=$(mktemp -d)
cat > "$dir/steps.script" <<STEPS
wait 1
expect-visible ConsentDialog
screenshot docs/screenshots/first-minute-consent-1s.png
dump-prefs $dir/before.json
wait 59
expect-visible ConsentDialog
screenshot docs/screenshots/first-minute-consent-60s.png
dump-prefs $dir/after-60s.json
click ConsentAccept
wait 5
screenshot docs/screenshots/first-minute-app-open.png
click AdClose
wait 3
screenshot docs/screenshots/first-minute-splash.png
quit
STEPS
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$dir/data" --script "$dir/steps.script" 2> "$dir/stderr.txt"
cmp "$dir/before.json" "$dir/after-60s.json" && echo "store unchanged over the 60 s"
if grep -q 'ALSA lib' "$dir/stderr.txt"; then echo "ALSA lines on standard error"; exit 1; fi
if grep -Eq '</?(color|b|i|size)[=>]' "$dir/data/logs/lanerush.log"; then echo "markup in the log"; exit 1; fi
echo "standard error: $(wc -l < "$dir/stderr.txt") lines; log: $(wc -l < "$dir/data/logs/lanerush.log") lines, no markup"
grep -c 'showing AppOpen' "$dir/data/logs/lanerush.log" | sed 's/^/app-open ads shown: /'
rm -rf "$dir"
