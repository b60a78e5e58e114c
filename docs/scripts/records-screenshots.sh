#!/bin/sh
# Windowed screenshots of the stars (clear panel, level grid), the records screen after an endless run and the
# daily challenge's card, offline from fresh data directories, from the repository's root after
# `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run):
#   sh docs/scripts/records-screenshots.sh [SIZE...]     (default 1280x720 960x540)
set -e
repo=$(pwd)
game="$repo/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
sizes=${*:-1280x720 960x540}
for script in records-stars records-run; do
  for size in $sizes; do
    dir=$(mktemp -d)
    (cd "$dir" && xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --offline --data-dir "$dir/data" \
        --width "${size%x*}" --height "${size#*x}" --script "$repo/docs/scripts/$script.script") || echo "$script at $size failed"
    for png in "$dir"/*.png; do cp "$png" "$repo/docs/screenshots/$(basename "$png" .png)-$size.png"; done
    rm -rf "$dir"
  done
done
