#!/bin/sh
# Screenshots of the clear panel's remove-ads offer with the medium rectangle ad up, at 1280x720 and 1280x560,
# from the repository's root after `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run):
#   sh docs/scripts/clear-remove-ads.sh
set -e
repo=$(pwd)
game="$repo/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
for size in 1280x720 1280x560; do
  dir=$(mktemp -d)
  mkdir -p "$dir/data"
  echo '{ "removeadgp2": "1" }' > "$dir/data/remote-config.json"
  (cd "$dir" && xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --data-dir "$dir/data" \
      --width "${size%x*}" --height "${size#*x}" --script "$repo/docs/scripts/clear-remove-ads.script")
  cp "$dir/clear-remove-ads.png" "$repo/docs/screenshots/clear-remove-ads-$size.png"
  rm -rf "$dir"
done
