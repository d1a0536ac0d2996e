#!/usr/bin/env bash
# Makes the training clip that the "Video" levels play, assets/media/training-clip.mp4 (about 30 s, under 2 MB):
# frames drawn by ffmpeg's own filters (shapes and our font, four short scenes on escape routes) and a narration
# spoken by espeak-ng. Needs: ffmpeg, espeak-ng (apt-get install ffmpeg espeak-ng). A rerun writes the same file.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/assets/media/training-clip.mp4"
FONT="$ROOT/assets/fonts/Nunito-ExtraBold.ttf"
for tool in ffmpeg espeak-ng; do
  command -v "$tool" >/dev/null || { echo "make-training-clip: '$tool' is missing" >&2; exit 1; }
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# One narration line per scene; each scene lasts 7.5 s.
LINES=(
  "Rotas de fuga. Em uma emergência, cada segundo conta."
  "Ao ouvir o alarme, pare o que está fazendo e siga as placas verdes de saída."
  "Use sempre as escadas. Nunca use os elevadores."
  "No ponto de encontro, fique com a sua equipe até o fim da contagem."
)
TITLES=("Rotas de fuga" "Siga as placas verdes" "Escadas, nunca elevadores" "Ponto de encontro")
SCENE=7.5

: > "$WORK/parts.txt"
for i in "${!LINES[@]}"; do
  espeak-ng -v pt-br -s 150 -w "$WORK/line$i.wav" "${LINES[$i]}"
  # Each line padded (or cut) to its scene's length, so words and pictures stay together.
  ffmpeg -nostdin -loglevel error -y -i "$WORK/line$i.wav" -af "apad,atrim=0:$SCENE" -ar 22050 -ac 1 "$WORK/pad$i.wav"
  echo "file 'pad$i.wav'" >> "$WORK/parts.txt"
  printf '%s' "${TITLES[$i]}" > "$WORK/title$i.txt"
done
ffmpeg -nostdin -loglevel error -y -f concat -safe 0 -i "$WORK/parts.txt" -c copy "$WORK/narration.wav"

# The scenes: a teal sky, a grey floor, a green exit sign, and a walker (an orange block) that crosses towards it.
GRAPH="color=c=0x1F6F8B:s=640x360:r=25:d=30[sky];"
GRAPH+="color=c=0xD5DEE6:s=640x110:r=25:d=30[floor];"
GRAPH+="color=c=0x3BB273:s=120x60:r=25:d=30[sign];"
GRAPH+="color=c=0xF2A541:s=36x80:r=25:d=30[walker];"
GRAPH+="[sky][floor]overlay=0:250[a];"
GRAPH+="[a][sign]overlay=480:150[b];"
GRAPH+="[b][walker]overlay=x='40+mod(t\,7.5)*56':y=190[c];"
GRAPH+="[c]drawtext=fontfile=$FONT:text='SAÍDA':fontsize=26:fontcolor=white:x=496:y=165"
for i in "${!TITLES[@]}"; do
  from=$(awk "BEGIN{print $i*$SCENE}"); to=$(awk "BEGIN{print ($i+1)*$SCENE}")
  GRAPH+=",drawtext=fontfile=$FONT:textfile=$WORK/title$i.txt:fontsize=40:fontcolor=white:x=(w-tw)/2:y=48:enable='between(t\,$from\,$to)'"
done
GRAPH+=",drawbox=x=0:y=340:w='iw*t/30':h=20:color=0xF2A541:t=fill[v]"

mkdir -p "$(dirname "$OUT")"
ffmpeg -nostdin -loglevel error -y -filter_complex "$GRAPH" -i "$WORK/narration.wav" -map "[v]" -map 0:a \
  -c:v libx264 -preset veryslow -crf 30 -pix_fmt yuv420p -c:a aac -b:a 48k -t 30 -movflags +faststart \
  -map_metadata -1 -fflags +bitexact -flags:v +bitexact -flags:a +bitexact "$OUT"
ls -l "$OUT" | awk '{ printf "make-training-clip: %s, %.0f KB\n", $NF, $5 / 1024 }'
