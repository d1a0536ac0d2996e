#!/usr/bin/env bash
# Synthesises the menu music, the loopable track of the "Theme" playlist, into assets/sounds/music/ with SoX
# (the voice helpers are in music-lib.sh, shared with the map and minigame music).
#
# Needs: sox and libsox-fmt-all (Ogg Vorbis output).
set -euo pipefail

# shellcheck source=music-lib.sh
source "$(dirname "${BASH_SOURCE[0]}")/music-lib.sh"
music_setup make-theme-music

# ---- theme_1: "Welcome", G major pentatonic, 84 BPM, 12 bars (34.3 s): calm and open, for the sign-in screens ----
E="$(calc "60 / 84 / 2")"
BAR="$(calc "$E * 8")"
melody m "$E" "
  -2:2 2:2 5:4        7:2 5:2 2:4        0:2 2:2 -2:4      -5:6 r:2
  2:2 5:2 7:4         10:2 7:2 5:4       7:2 5:2 2:2 0:2   2:6 r:2
  5:2 7:2 10:4        7:2 5:2 2:4        0:2 -2:2 -5:4     -2:6 r:2"
# One bar per chord: G, Em, C, D, three times.
pads p "$BAR" "
  -14,-10,-7,-2 -17,-14,-10,-5 -21,-17,-14,-9 -19,-15,-12,-7
  -14,-10,-7,-2 -17,-14,-10,-5 -21,-17,-14,-9 -19,-15,-12,-7
  -14,-10,-7,-2 -17,-14,-10,-5 -21,-17,-14,-9 -19,-15,-12,-7"
bass b "$(calc "$BAR / 2")" "
  -26 -19 -29 -22 -33 -26 -31 -24  -26 -19 -29 -22 -33 -26 -31 -24  -26 -19 -29 -22 -33 -26 -31 -24"
percussion d "$E" 12 "-24 0 -30 0 -24 0 -30 -32" 4
finish theme_1 "$(calc "$BAR * 12")" m:-3 p:-1 b:-2 d:-6

printf 'make-theme-music: theme_1.ogg %s s, %s KB\n' "$(soxi -D "$OUT/theme_1.ogg")" "$(($(stat -c %s "$OUT/theme_1.ogg") / 1024))"
