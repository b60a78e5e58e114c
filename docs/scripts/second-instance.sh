#!/bin/sh
# Screenshot of the message a second game on a data directory shows before it exits 1, from the repository's root
# after `dotnet build src/LaneRush.Desktop -c Release` (needs xvfb-run and ImageMagick's import):
#   sh docs/scripts/second-instance.sh
set -e
game=src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll
dir=$(mktemp -d)
printf 'wait-frames 1\nwait 100000\n' > "$dir/hold.script"
dotnet "$game" --headless --offline --data-dir "$dir/data" --script "$dir/hold.script" --trace-steps > "$dir/first.out" 2>&1 &
first=$!
until grep -q "step 1 ok" "$dir/first.out"; do sleep 0.2; done
xvfb-run -a -s "-screen 0 1280x720x24" sh -c "
  dotnet '$game' --offline --data-dir '$dir/data' & second=\$!
  sleep 3
  import -window root '$dir/root.png'
  wait \$second; echo \"second game exited \$?\""
kill -9 "$first"
convert "$dir/root.png" -crop 760x240+260+240 +repage docs/screenshots/second-instance.png
rm -rf "$dir"
