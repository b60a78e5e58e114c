#!/bin/sh
# Takes the look screenshots (docs/scripts/look-screenshots.script) in a 1280x720 window under xvfb-run, offline,
# from a fresh data directory (no ads, so nothing covers the garage), into docs/screenshots/. Run from anywhere.
set -e
root=$(cd "$(dirname "$0")/../.." && pwd)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo '{"interNetwork2":"0","openAd2":"0","AppSwitch2":"0"}' > "$data/remote-config.json"
cd "$root"
dotnet build src/LaneRush.Desktop -c Release -v q -nologo
xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll \
    --offline --seed 1 --data-dir "$data" --script docs/scripts/look-screenshots.script
