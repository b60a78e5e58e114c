#!/bin/sh
# Windowed screenshots of the garage's upgrade and paint views (docs/scripts/garage-tuning.script) at 1280x720, 800x600 and
# 640x400 (the smallest window), offline, from a fresh data directory, into docs/screenshots/garage-tuning-*. Run from the
# repository's root (needs xvfb-run).
set -e
repo=$(pwd)
dotnet build src/LaneRush.Desktop -c Release -v q -nologo
game="$repo/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
for size in ${SIZES:-1280x720 800x600 640x400}; do
  dir=$(mktemp -d)
  mkdir -p "$dir/data"
  echo '{ "interNetwork2": "0", "openAd2": "0", "AppSwitch2": "0" }' > "$dir/data/remote-config.json"
  (cd "$dir" && xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --offline --seed 1 --data-dir "$dir/data" \
      --width "${size%x*}" --height "${size#*x}" --script "$repo/docs/scripts/garage-tuning.script")
  for f in "$dir"/garage-*.png; do
    name=$(basename "$f" .png)
    cp "$f" "$repo/docs/screenshots/garage-tuning-${name#garage-}-$size.png"
  done
  rm -rf "$dir"
done
