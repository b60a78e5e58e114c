#!/bin/sh
# Renders every sound of the game and measures it with sox: peak and RMS level (dBFS), length, and for loops the
# spectral centroid (the power-weighted mean frequency of sox's spectrum: where the sound's weight sits), and the
# seam figure from the renderer (the jump from the last sample to the first over the loop's ordinary largest steps;
# at most about 1 means no click). Writes docs/audio/figures.md and spectrograms of the engine runs and the mixes.
# Run from the repository root: docs/audio/measure.sh [WORKDIR]
set -eu
OUT=docs/audio
DIR=${1:-${TMPDIR:-/tmp}/lanerush-audio}
mkdir -p "$DIR"
dotnet run --project bench/LaneRush.Bench -c Release -- render-audio "$DIR" > "$DIR/render.txt"

{
  echo "# Sound figures"
  echo
  echo "Made by \`docs/audio/measure.sh\` ($(sox --version | sed 's/.*SoX/SoX/')). Levels in dBFS at the clip's own"
  echo "scale (what the game plays at source volume 1); \`mix-*\` and \`run-*\` are rendered moments at the game's volumes."
  echo
  echo "| sound | length s | peak dBFS | RMS dBFS | centroid Hz | seam |"
  echo "|---|---:|---:|---:|---:|---:|"
  for f in "$DIR"/*.wav; do
    name=$(basename "$f" .wav)
    stats=$(sox "$f" -n stats 2>&1)
    pk=$(echo "$stats" | awk '/^Pk lev dB/ {print $4}')
    rms=$(echo "$stats" | awk '/^RMS lev dB/ {print $4}')
    len=$(echo "$stats" | awk '/^Length s/ {print $3}')
    centroid=$(sox "$f" -n stat -freq 2>&1 | awk 'NF == 2 && $1 + 0 == $1 { p += $2; fp += $1 * $2 } END { if (p > 0) printf "%.0f", fp / p }')
    seam=$(awk -v n="$name" '$1 == n {print $4}' "$DIR/render.txt")
    echo "| $name | $len | $pk | $rms | $centroid | ${seam:--} |"
  done
} > "$OUT/figures.md"

for name in run-pocket run-brute run-phantom mix-gameplay mix-menu; do
  sox "$DIR/$name.wav" -n rate 8k spectrogram -x 1000 -Y 360 -z 80 -t "$name" -o "$OUT/$name.png"
done
echo "wrote $OUT/figures.md and spectrograms"
