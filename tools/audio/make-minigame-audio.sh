#!/usr/bin/env bash
# Synthesises the minigames' sounds into assets/sounds/minigames/ and the two lively, loopable tracks of the
# "MiniGame" playlist into assets/sounds/music/ with SoX.
#
# Needs: sox and libsox-fmt-all (Ogg Vorbis output).
set -euo pipefail

# shellcheck source=music-lib.sh
source "$(dirname "${BASH_SOURCE[0]}")/music-lib.sh"
music_setup make-minigame-audio
EFFECTS="$ROOT/assets/sounds/minigames"
mkdir -p "$EFFECTS"

# ---- effects: 44.1 kHz 16-bit mono WAV, -6 dBFS peak, faded at both ends ----
FX="-r $SR -b 16 -c 1"
GEN="$S -n -r $SR -c 1 -p"
# level_win: a bright rising arpeggio (C5 E5 G5) landing on a held C6 chord
$S "|$GEN synth 0.11 sine 523.3 fade h 0.004 0.11 0.03" "|$GEN synth 0.11 sine 659.3 fade h 0.004 0.11 0.03" \
   "|$GEN synth 0.11 sine 784 fade h 0.004 0.11 0.03" \
   "|$S -m \"|$GEN synth 0.7 sine 1046.5 fade l 0.005 0.7 0.6\" \"|$GEN synth 0.7 sine 1318.5 fade l 0.005 0.7 0.6\" -p" \
   $FX "$EFFECTS/level_win.wav" gain -n -6
# level_lost: a soft falling line (G4 Eb4 C4) on a muted triangle
$S "|$GEN synth 0.2 triangle 392 lowpass 1400 fade h 0.01 0.2 0.05" "|$GEN synth 0.2 triangle 311.1 lowpass 1400 fade h 0.01 0.2 0.05" \
   "|$GEN synth 0.6 triangle 261.6 lowpass 1200 fade h 0.01 0.6 0.45" $FX "$EFFECTS/level_lost.wav" gain -n -6
# pointsSoundIndication: a 70 ms bubbly pop, pitched up
$S -n $FX "$EFFECTS/pointsSoundIndication.wav" synth 0.07 sine 900-1800 fade h 0.003 0.07 0.05 gain -n -6
# barCharging-1000ms: one second of a rising, shimmering sweep that ends on a bright note
$S -n $FX "$EFFECTS/barCharging-1000ms.wav" synth 1.0 sine 300-1200 sine mix 600-2400 tremolo 14 40 lowpass 5000 \
   fade h 0.05 1.0 0.12 gain -n -6

# ---- minigame_1: "Sprint", A minor pentatonic, 120 BPM, 16 bars (32 s) ----
E1=0.25                      # an eighth at 120 BPM
BAR1="$(calc "$E1 * 8")"
melody m1 "$E1" "
  0:1 3:1 5:2 7:2 5:2   3:1 5:1 3:2 0:4     7:1 10:1 12:2 10:2 7:2  5:2 7:2 3:4
  0:1 3:1 5:2 7:2 10:2  12:2 10:2 7:4       5:1 7:1 5:2 3:2 5:2     0:6 r:2
  12:1 10:1 7:2 10:2 12:2  15:2 12:2 10:4   7:1 10:1 7:2 5:2 7:2    3:2 5:2 7:4
  0:1 3:1 5:2 3:2 0:2   -2:2 0:2 3:4        5:2 3:2 0:2 -2:2        0:6 r:2"
# Two bars per chord: Am7, Fmaj7, C, G, twice.
pads p1 "$(calc "$BAR1 * 2")" "
  -12,-9,-5,-2 -16,-12,-9,-5 -9,-5,-2,3 -14,-10,-7,-2
  -12,-9,-5,-2 -16,-12,-9,-5 -9,-5,-2,3 -14,-10,-7,-2"
bass b1 "$(calc "$BAR1 / 2")" "
  -24 -24 -24 -17 -28 -28 -28 -21 -21 -21 -21 -14 -26 -26 -26 -19
  -24 -24 -24 -17 -28 -28 -28 -21 -21 -21 -21 -14 -26 -26 -26 -19"
percussion d1 "$E1" 16 "-18 -30 -22 -30 -18 -30 -22 -26" 2
finish minigame_1 "$(calc "$BAR1 * 16")" m1:-3 p1:-2 b1:-1 d1:-2

# ---- minigame_2: "Puzzle", D major pentatonic, 108 BPM, 16 bars (35.6 s), bouncier and lighter ----
E2="$(calc "60 / 108 / 2")"
BAR2="$(calc "$E2 * 8")"
melody m2 "$E2" "
  5:1 9:1 12:2 9:1 12:1 14:2   12:2 9:2 7:4         5:1 7:1 9:2 7:2 5:2   2:2 5:2 7:4
  9:1 12:1 14:2 17:2 14:2      12:2 14:2 9:4        7:1 9:1 7:2 5:2 2:2   5:6 r:2
  14:1 12:1 9:2 12:2 14:2      17:2 14:2 12:4       9:1 12:1 9:2 7:2 9:2  5:2 7:2 9:4
  5:1 7:1 9:2 7:2 5:2          2:2 5:2 7:4          9:2 7:2 5:2 2:2       5:6 r:2"
# Two bars per chord: D, Bm, G, A, twice.
pads p2 "$(calc "$BAR2 * 2")" "
  -7,-3,0,5 -10,-7,-3,2 -14,-10,-7,-2 -12,-8,-5,0
  -7,-3,0,5 -10,-7,-3,2 -14,-10,-7,-2 -12,-8,-5,0"
bass b2 "$(calc "$BAR2 / 2")" "
  -19 -12 -22 -15 -26 -19 -24 -17 -19 -12 -22 -15 -26 -19 -24 -17
  -19 -12 -22 -15 -26 -19 -24 -17 -19 -12 -22 -15 -26 -19 -24 -17"
percussion d2 "$E2" 16 "-18 -28 -24 -28 -20 -28 -24 -26" 4
finish minigame_2 "$(calc "$BAR2 * 16")" m2:-3 p2:-2 b2:-2 d2:-3

for f in "$EFFECTS"/*.wav "$OUT"/minigame_1.ogg "$OUT"/minigame_2.ogg; do
  printf 'make-minigame-audio: %s %s s, %s KB\n' "$(basename "$f")" "$(soxi -D "$f")" "$(($(stat -c %s "$f") / 1024))"
done
