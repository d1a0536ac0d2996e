#!/usr/bin/env bash
# Draws the layered avatar's parts into assets/pictures/avatar/ and the NPC portraits into assets/pictures/npc/, all
# from our own shapes (tools/art/avatar-parts.mjs). The file names are what saved avatars and the templates store:
# rename a part only together with a migration of the saved records.
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
PICTURES="$ROOT/assets/pictures"

. "$ROOT/tools/art/png-lib.sh"
need_tools make-avatar-art node rsvg-convert pngquant optipng

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/avatar-parts.mjs" "$WORK/svg"

# Flat shapes: a palette keeps them small without visible loss; the empty accessory stays a clear picture.
for folder in avatar npc; do svgs_to_pngs "$WORK/svg/$folder" "$PICTURES/$folder" "$WORK" 80-100; done

du -cb "$PICTURES"/avatar/*.png "$PICTURES"/npc/*.png | tail -n 1 | awk '{ printf "make-avatar-art: %.0f KB\n", $1 / 1024 }'
