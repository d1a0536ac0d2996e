#!/usr/bin/env bash
# Draws the minigame tutorials' pictures into assets/pictures/tutorial/ from our own SVG scenes (tutorial-scenes.mjs).
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/assets/pictures/tutorial"

for tool in node rsvg-convert pngquant optipng; do
  command -v "$tool" >/dev/null || { echo "make-tutorial-art: '$tool' is missing" >&2; exit 1; }
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/tutorial-scenes.mjs" "$WORK/svg"
mkdir -p "$OUT"
for svg in "$WORK"/svg/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert "$svg" -o "$WORK/$name.png"
  pngquant --quality 70-100 --speed 1 --strip --force --output "$WORK/$name.q.png" "$WORK/$name.png"
  optipng -quiet -o5 -strip all "$WORK/$name.q.png"
  cp "$WORK/$name.q.png" "$OUT/$name.png"
done
echo "make-tutorial-art: $(ls "$OUT"/*.png | wc -l) pictures"
