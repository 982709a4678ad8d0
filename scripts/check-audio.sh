#!/usr/bin/env bash
# Renders the scripted minute's mix offline (headless, at the game's clock) and measures it with sox: the levels of
# the whole and of each ten seconds, the samples at full scale, and a spectrogram to look at.
# Usage: scripts/check-audio.sh [OUT_FOLDER]   (needs sox: apt-get install -y sox)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/out/audio-check}"
mkdir -p "$out"
rm -rf "$out/data"
dotnet build "$root/src/LanternIsle.Desktop" -v q -nologo >/dev/null
dotnet "$root/src/LanternIsle.Desktop/bin/Debug/net10.0/LanternIsle.dll" --headless --seconds 60 \
  --input "$root/scripts/audio-minute.txt" --data-dir "$out/data" --dump-state "$out/state.json" --record-audio "$out/minute.wav"
sox "$out/minute.wav" -n stats 2>&1 | grep -E "Pk lev dB|RMS lev dB|Pk count|Min level|Max level"
for start in 0 10 20 30 40 50; do
  printf '%2d–%2d s: ' "$start" $((start + 10))
  sox "$out/minute.wav" -n trim "$start" 10 stats 2>&1 | awk '/Pk lev dB/ {p=$4} /RMS lev dB/ {r=$4} END {print "peak " p " dB, rms " r " dB"}'
done
# Samples at full scale (a clipped mix has many).
sox "$out/minute.wav" -n stats 2>&1 | awk '/Max level/ {m=$3} /Min level/ {n=$3} END {if (m >= 0.999 || n <= -0.999) {print "CLIPPED"; exit 1} else print "not clipped"}'
sox "$out/minute.wav" -n spectrogram -o "$out/minute.png" -x 1600 -y 513 -t "scripted minute"
echo "wrote $out/minute.wav, $out/minute.png and $out/state.json"
