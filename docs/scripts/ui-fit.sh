#!/bin/sh
# Windowed screenshots of every menu and level panel laid out around the sandbox banners, at 1280x720, 1280x560
# and 640x400 (the menu also at 1280x400), and of the first drive's tutorial, from the repository's root after `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run):
#   sh docs/scripts/ui-fit.sh
# Interstitials, app-open and app-switch ads are turned off by the remote configuration so the panels stay in view;
# the small banner and the medium rectangle show as the game asks for them.
set -e
repo=$(pwd)
game="$repo/src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll"
for run in 1280x720:menu 1280x720:play 1280x720:tutorial 1280x560:menu 1280x560:play 1280x560:tutorial \
    640x400:menu 640x400:play 640x400:tutorial 1280x400:menu; do
  size=${run%:*}
  part=${run#*:}
  dir=$(mktemp -d)
  mkdir -p "$dir/data"
  echo '{ "interNetwork2": "0", "openAd2": "0", "AppSwitch2": "0" }' > "$dir/data/remote-config.json"
  (cd "$dir" && xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --data-dir "$dir/data" \
      --width "${size%x*}" --height "${size#*x}" --script "$repo/docs/scripts/ui-fit-$part.script")
  for f in "$dir"/ui-fit-*.png; do
    name=$(basename "$f" .png)
    cp "$f" "$repo/docs/screenshots/$name-$size.png"
  done
  rm -rf "$dir"
done
