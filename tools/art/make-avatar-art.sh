#!/usr/bin/env bash
# Draws the layered avatar's parts into assets/pictures/avatar/ and the NPC portraits into assets/pictures/npc/, all
# from our own shapes (tools/art/avatar-parts.mjs). The file names are what saved avatars and the templates store:
# rename a part only together with a migration of the saved records.
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
PICTURES="$ROOT/assets/pictures"

for tool in node rsvg-convert pngquant optipng; do
  command -v "$tool" >/dev/null || { echo "make-avatar-art: '$tool' is missing" >&2; exit 1; }
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/avatar-parts.mjs" "$WORK/svg"

for folder in avatar npc; do
  mkdir -p "$PICTURES/$folder"
  for svg in "$WORK/svg/$folder"/*.svg; do
    name="$(basename "$svg" .svg)"
    rsvg-convert "$svg" -o "$WORK/$name.png"
    # Flat shapes: a palette keeps them small without visible loss; the empty accessory stays a clear picture.
    pngquant --quality 80-100 --speed 1 --strip --force --output "$WORK/$name.q.png" "$WORK/$name.png" || cp "$WORK/$name.png" "$WORK/$name.q.png"
    optipng -quiet -o5 -strip all "$WORK/$name.q.png"
    cp "$WORK/$name.q.png" "$PICTURES/$folder/$name.png"
  done
done

du -cb "$PICTURES"/avatar/*.png "$PICTURES"/npc/*.png | tail -n 1 | awk '{ printf "make-avatar-art: %.0f KB\n", $1 / 1024 }'
