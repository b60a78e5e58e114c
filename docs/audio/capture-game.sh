#!/bin/sh
# Records what the game itself plays: runs the built game in a window under Xvfb with OpenAL Soft's wave-file output
# in place of a sound card (the mix of every voice, as a player would hear it), plays docs/audio/game-endless.script,
# then measures the recording with sox and draws its spectrogram (docs/audio/game-window.png).
# Run from the repository's root after `dotnet build src/LaneRush.Desktop -c Release`:
#   docs/audio/capture-game.sh [WORKDIR]
set -eu
DIR=${1:-${TMPDIR:-/tmp}/lanerush-capture}
rm -rf "$DIR"
mkdir -p "$DIR"
cat > "$DIR/alsoft.conf" <<CONF
[general]
drivers = wave
frequency = 44100
channels = mono
[wave]
file = $DIR/game.wav
CONF
ALSOFT_CONF="$DIR/alsoft.conf" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/LaneRush.Desktop/bin/Release/net10.0/LaneRush.dll --offline --seed 3 --data-dir "$DIR/data" \
  --script docs/audio/game-endless.script
sox "$DIR/game.wav" -n stats 2>&1 | grep -E "DC offset|Pk lev|RMS lev|Crest|Length"
sox "$DIR/game.wav" -n rate 8k spectrogram -x 1200 -Y 360 -z 80 -t "the game's own mix (OpenAL wave output)" -o docs/audio/game-window.png
