#!/usr/bin/env bash
# Synthesises the two calm, loopable map tracks into assets/sounds/music/ with SoX.
#
# Needs: sox and libsox-fmt-all (Ogg Vorbis output).
# Each track is soft pads, a plucked pentatonic melody, a round bass and light percussion. Every voice is
# laid out on an exact number of bars; whatever rings past the last bar (pad release, echo) is mixed back
# onto the start, so the file loops without a gap or a click. -R keeps the noise and the encoder repeatable.
set -euo pipefail

# shellcheck source=music-lib.sh
source "$(dirname "${BASH_SOURCE[0]}")/music-lib.sh"
music_setup make-map-music

# ---- map_1: "Meadow", C major pentatonic, 96 BPM, 16 bars (40 s) ----
E1=0.3125                    # an eighth at 96 BPM
BAR1="$(calc "$E1 * 8")"
melody m1 "$E1" "
  7:2 10:2 12:2 10:2 7:4 5:2 3:2   3:2 5:2 7:2 0:2 3:6 r:2
  0:2 3:2 5:2 7:2 10:4 7:2 5:2     5:2 7:2 5:2 3:2 5:6 r:2
  10:2 12:2 10:2 7:2 5:2 7:2 10:4  12:3 10:1 7:2 5:2 7:6 r:2
  3:2 5:2 7:2 10:2 12:4 10:2 7:2   5:2 3:2 5:2 7:2 3:6 r:2"
# Two bars per chord: Cadd9, Am7, Fmaj7, G6, twice.
pads p1 "$(calc "$BAR1 * 2")" "
  -9,-5,-2,5 -12,-9,-5,-2 -16,-12,-9,-5 -14,-10,-7,-5
  -9,-5,-2,5 -12,-9,-5,-2 -16,-12,-9,-5 -14,-10,-7,-5"
bass b1 "$BAR1" "-21 -21 -24 -24 -28 -28 -26 -26 -21 -21 -24 -24 -28 -28 -26 -26"
percussion d1 "$E1" 16 "-20 -32 -26 -32 -22 -32 -26 -30" 4
finish map_1 "$(calc "$BAR1 * 16")" m1:-3 p1:0 b1:-2 d1:-4

# ---- map_2: "Coast", D major pentatonic, 80 BPM, 16 bars (48 s), a slower, airier tune ----
E2=0.375                     # an eighth at 80 BPM
BAR2="$(calc "$E2 * 8")"
melody m2 "$E2" "
  9:3 12:1 14:4 r:2 12:2 9:2 7:2   5:4 7:2 9:2 7:6 r:2
  2:2 5:2 7:2 9:2 12:4 9:4         7:3 5:1 7:4 2:6 r:2
  9:3 12:1 14:4 r:2 17:2 14:2 12:2 14:4 12:2 9:2 12:6 r:2
  7:2 9:2 12:2 9:2 7:4 5:2 7:2     5:4 2:4 5:6 r:2"
# Two bars per chord: Dadd9, Bm7, Gmaj7, Asus4, twice.
pads p2 "$(calc "$BAR2 * 2")" "
  -7,-3,0,7 -10,-7,-3,0 -14,-10,-7,-3 -12,-7,-5,0
  -7,-3,0,7 -10,-7,-3,0 -14,-10,-7,-3 -12,-7,-5,0"
bass b2 "$BAR2" "-19 -19 -22 -22 -26 -26 -24 -24 -19 -19 -22 -22 -26 -26 -24 -24"
percussion d2 "$E2" 16 "0 -30 -24 -30 0 -30 -24 -28" 8
finish map_2 "$(calc "$BAR2 * 16")" m2:-4 p2:0 b2:-3 d2:-5

for f in "$OUT"/map_1.ogg "$OUT"/map_2.ogg; do
  printf 'make-map-music: %s %s s, %s KB\n' "$(basename "$f")" "$(soxi -D "$f")" "$(($(stat -c %s "$f") / 1024))"
done
