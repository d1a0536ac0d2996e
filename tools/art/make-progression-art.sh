#!/usr/bin/env bash
# Draws the medals (achievements) and trophies (leaderboards) into assets/pictures/progression/ from our own SVG shapes.
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng. No download: every shape is written by
# tools/art/progression-art.mjs, so a rerun writes the same files.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/assets/pictures/progression"

for tool in node rsvg-convert pngquant optipng; do
  command -v "$tool" >/dev/null || { echo "make-progression-art: '$tool' is missing" >&2; exit 1; }
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/progression-art.mjs" "$WORK/svg"

mkdir -p "$OUT"
for svg in "$WORK"/svg/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert "$svg" -o "$WORK/$name.png"
  pngquant --quality 70-100 --speed 1 --strip --force --output "$WORK/$name.q.png" "$WORK/$name.png"
  optipng -quiet -o5 -strip all "$WORK/$name.q.png"
  cp "$WORK/$name.q.png" "$OUT/$name.png"
done

du -cb "$OUT"/*.png | tail -n 1 | awk '{ printf "make-progression-art: %d pictures, %.0f KB\n", n, $1 / 1024 }' n="$(ls "$OUT"/*.png | wc -l)"
