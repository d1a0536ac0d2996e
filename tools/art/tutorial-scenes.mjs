// Draws the minigame tutorials' pictures as flat SVG scenes of our own: node tutorial-scenes.mjs OUT_DIR.
// Each picture is 320 x 320 on a soft rounded tile, in the game's palette.
import { mkdirSync, writeFileSync } from "node:fs";
import { join } from "node:path";

/**
 * The first argument after the script's own path; a missing or empty one stops the run in the next
 * line, before any folder is made.
 */
const out = process.argv[2];
if (!out) throw new Error("usage: node tutorial-scenes.mjs OUT_DIR");
// With recursive set, missing parent folders are made too and an existing folder is no error, so a
// rerun works.
mkdirSync(out, { recursive: true });

/**
 * C.light is also the tile's own background, so shapes in that colour show up only on top of
 * something else, such as the white cards that hold the statement bars.
 */
const C = { teal: "#1F6F8B", tealDark: "#17536A", light: "#D8ECF3", amber: "#F2A541", green: "#3BB273", red: "#E15554",
  ink: "#1E2A38", white: "#FFFFFF", outline: "#D5DEE6", water: "#4FA3E0", gold: "#FFC83D" };

/**
 * The body comes after the rounded square and so paints over it. Nothing clips it: each scene must
 * keep its own coordinates within the square, which runs from 8 to 312 both ways.
 */
const tile = (body) => `<svg xmlns="http://www.w3.org/2000/svg" width="320" height="320" viewBox="0 0 320 320">
<rect x="8" y="8" width="304" height="304" rx="56" fill="${C.light}"/>${body}</svg>`;
/**
 * The extra markup paints over the card but uses picture coordinates, not the card's own. A card
 * at x 110 and 100 wide therefore needs its centred text at x 160, and moving the card means
 * moving its extra too.
 */
const card = (x, y, w, h, fill, extra = "") =>
  `<rect x="${x}" y="${y}" width="${w}" height="${h}" rx="18" fill="${fill}" stroke="${C.tealDark}" stroke-width="6"/>${extra}`;
/**
 * x is the middle of the text but y is its baseline, so callers pass a y below the visual centre:
 * 112 for size 56 on a card centred at 95. The string goes in unescaped, so & or < must already be
 * written as entities.
 */
const text = (x, y, size, fill, s) =>
  `<text x="${x}" y="${y}" font-family="sans-serif" font-weight="800" font-size="${size}" fill="${fill}" text-anchor="middle">${s}</text>`;
/**
 * The tick scales with r, which must be positive because minus signs are written straight before
 * some values. For r = 40 it starts 18 left of the centre, goes 12 right and 12.8 down, then 24
 * right and 24.8 up.
 */
const check = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.green}"/>
<path d="M${cx - r * 0.45} ${cy} l${r * 0.3} ${r * 0.32} l${r * 0.6} -${r * 0.62}" stroke="${C.white}" stroke-width="${r * 0.22}" fill="none" stroke-linecap="round" stroke-linejoin="round"/>`;
const cross = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.red}"/>
<path d="M${cx - r * 0.4} ${cy - r * 0.4} l${r * 0.8} ${r * 0.8} M${cx + r * 0.4} ${cy - r * 0.4} l-${r * 0.8} ${r * 0.8}" stroke="${C.white}" stroke-width="${r * 0.22}" stroke-linecap="round"/>`;
/**
 * The hands scale with r, but the strokes stay 12 wide, so a much smaller clock would fill up with
 * its own lines.
 */
const clock = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.white}" stroke="${C.teal}" stroke-width="12"/>
<path d="M${cx} ${cy} v-${r * 0.6} M${cx} ${cy} l${r * 0.45} ${r * 0.25}" stroke="${C.ink}" stroke-width="12" stroke-linecap="round"/>`;
/**
 * s is the full shoulder width. The head's centre sits 0.35 s above cy and the body reaches 0.55 s
 * below it, so cy is not the exact middle of the figure.
 */
const person = (cx, cy, s) => `<circle cx="${cx}" cy="${cy - s * 0.35}" r="${s * 0.28}" fill="${C.amber}"/>
<path d="M${cx - s * 0.5} ${cy + s * 0.55} q0 -${s * 0.6} ${s * 0.5} -${s * 0.6} q${s * 0.5} 0 ${s * 0.5} ${s * 0.6} z" fill="${C.teal}"/>`;
/**
 * y is the top edge and the height is fixed at 40, so a mark beside a bar at y 60 is centred on y
 * 80.
 */
const bar = (x, y, w, fill) => `<rect x="${x}" y="${y}" width="${w}" height="40" rx="20" fill="${fill}" stroke="${C.tealDark}" stroke-width="5"/>`;
const drop = (cx, cy, s) => `<path d="M${cx} ${cy - s} C${cx + s * 0.9} ${cy} ${cx + s * 0.7} ${cy + s * 0.9} ${cx} ${cy + s * 0.9} C${cx - s * 0.7} ${cy + s * 0.9} ${cx - s * 0.9} ${cy} ${cx} ${cy - s} z" fill="${C.water}"/>`;
const coin = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.gold}" stroke="#D98A22" stroke-width="8"/>${text(cx, cy + r * 0.35, r, "#D98A22", "$")}`;

/**
 * Tips at r alternate with notches at 0.45 r, 36 degrees apart. Starting at minus 90 degrees puts
 * the first tip at the top, since y grows downwards in SVG.
 */
const star = (cx, cy, r, fill = C.gold) => {
  const points = [];
  for (let i = 0; i < 10; i++) {
    const radius = i % 2 === 0 ? r : r * 0.45;
    const angle = -Math.PI / 2 + (i * Math.PI) / 5;
    points.push(`${(cx + radius * Math.cos(angle)).toFixed(1)},${(cy + radius * Math.sin(angle)).toFixed(1)}`);
  }
  return `<polygon points="${points.join(" ")}" fill="${fill}" stroke="#D98A22" stroke-width="5" stroke-linejoin="round"/>`;
};
const stars = (cy) => star(90, cy + 10, 42) + star(160, cy - 10, 50) + star(230, cy + 10, 42);
/**
 * x is the flat side and the tip lies 30 further in the direction of dir, which is 1 for right and
 * -1 for left: arrow(70, 95, -1) has its tip at (40, 95).
 */
const arrow = (x, y, dir) => `<path d="M${x} ${y - 22} l${dir * 30} 22 l${-dir * 30} 22 z" fill="${C.teal}"/>`;
const ring = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="none" stroke="${C.tealDark}" stroke-width="8"/>`;
/**
 * "x" gives a cross and "v" a tick; any other value, such as the "o" in the scenes, falls through
 * to an empty ring. The row is fixed at y 250 with centres at x 90, 160 and 230, so a scene must
 * keep that band free.
 */
const markers = (a, b, c) => [a, b, c].map((m, i) => {
  const cx = 90 + i * 70;
  return m === "x" ? cross(cx, 250, 28) : m === "v" ? check(cx, 250, 28) : ring(cx, 250, 26);
}).join("");
/**
 * The three arcs end at the height where they began, 140 to the right, so closing the path draws
 * the flat base. The rain stays outside the group to avoid its fill and outline.
 */
const cloud = (cx, cy) => `<g fill="${C.white}" stroke="${C.tealDark}" stroke-width="6">
<path d="M${cx - 70} ${cy + 30} a32 32 0 0 1 10 -62 a45 45 0 0 1 85 -8 a34 34 0 0 1 45 70 z"/></g>
<path d="M${cx - 40} ${cy + 50} l-10 24 M${cx} ${cy + 50} l-10 24 M${cx + 40} ${cy + 50} l-10 24" stroke="${C.water}" stroke-width="10" stroke-linecap="round"/>`;
/**
 * level runs from 0 to 1 and the water is measured up from the bottom, inside a margin of 6. For
 * height 90 and level 0.4 the water is 78 * 0.4 = 31.2 high; a level above 1 would rise out of the
 * tank.
 */
const tank = (x, y, w, h, level, overflow = false) => `<rect x="${x}" y="${y}" width="${w}" height="${h}" rx="18" fill="${C.white}" stroke="${C.tealDark}" stroke-width="6"/>
<rect x="${x + 6}" y="${y + h - 6 - (h - 12) * level}" width="${w - 12}" height="${(h - 12) * level}" rx="12" fill="${C.water}"/>` +
  (overflow ? `<path d="M${x + w - 4} ${y + 10} q30 10 24 60" stroke="${C.water}" stroke-width="14" fill="none" stroke-linecap="round"/>` : "");
/**
 * The filling grows from the left within the same margin of 6: width 200 at level 0.6 gives 188 *
 * 0.6 = 112.8.
 */
const meter = (x, y, w, level) => `<rect x="${x}" y="${y}" width="${w}" height="44" rx="22" fill="${C.white}" stroke="${C.tealDark}" stroke-width="6"/>
<rect x="${x + 6}" y="${y + 6}" width="${(w - 12) * level}" height="32" rx="16" fill="${C.amber}"/>`;
const button = (cx, cy, fill, body) => `<rect x="${cx - 80}" y="${cy - 34}" width="160" height="68" rx="34" fill="${fill}"/>${body}`;

/**
 * Each key becomes a file name. The pictures are built as soon as this table is evaluated, so the
 * helpers must be defined above it; within a tile, later pieces paint over earlier ones.
 */
const scenes = {
  // Junte: two piles with arrows; the top cards in their coloured boxes; a pair; the clock and the mistakes.
  junte_1: tile(arrow(70, 95, -1) + card(110, 45, 100, 100, C.teal, text(160, 112, 56, C.white, "?")) + arrow(250, 95, 1) +
    arrow(70, 225, -1) + card(110, 175, 100, 100, C.amber, text(160, 242, 56, C.white, "?")) + arrow(250, 225, 1)),
  junte_2: tile(card(40, 50, 110, 110, C.white, `<circle cx="95" cy="105" r="30" fill="${C.teal}"/>`) +
    card(170, 50, 110, 110, C.white, `<circle cx="225" cy="105" r="30" fill="${C.amber}"/>`) +
    `<rect x="40" y="185" width="110" height="60" rx="14" fill="${C.teal}"/><rect x="170" y="185" width="110" height="60" rx="14" fill="${C.amber}"/>`),
  junte_3: tile(card(40, 60, 110, 150, C.white, `<circle cx="95" cy="135" r="32" fill="${C.amber}"/>`) +
    card(170, 60, 110, 150, C.white, `<circle cx="225" cy="135" r="32" fill="${C.amber}"/>`) + check(160, 250, 34)),
  junte_4: tile(clock(160, 120, 70) + markers("x", "o", "o")),
  // ImageQuiz: a picture and its answers; confirm; the clock; the stars.
  imagequiz_1: tile(card(70, 40, 180, 120, C.white, `<path d="M90 145 l45 -55 l35 40 l25 -25 l35 40 z" fill="${C.green}"/><circle cx="215" cy="75" r="16" fill="${C.gold}"/>`) +
    arrow(40, 220, -1) + bar(70, 200, 180, C.amber) + arrow(280, 220, 1)),
  imagequiz_2: tile(bar(60, 70, 200, C.amber) + button(160, 210, C.teal, check(160, 210, 26))),
  imagequiz_3: tile(clock(160, 165, 95)),
  imagequiz_4: tile(stars(160)),
  // CardTrueFalse: a statement; true or false against the clock; the scoreboard; the stars.
  cardtruefalse_1: tile(card(50, 60, 220, 200, C.white, bar(75, 100, 170, C.light) + bar(75, 160, 130, C.light) + bar(75, 220, 150, C.light))),
  cardtruefalse_2: tile(card(60, 40, 200, 150, C.white, bar(85, 75, 150, C.light) + bar(85, 130, 110, C.light)) + check(105, 245, 40) + cross(215, 245, 40)),
  cardtruefalse_3: tile(card(60, 40, 200, 120, C.white, bar(85, 70, 150, C.light) + bar(85, 115, 110, C.light)) +
    card(40, 195, 240, 110, C.white, "") + markers("x", "o", "o")),
  cardtruefalse_4: tile(stars(160)),
  // NpcPickOptions: the character asks; picks as many as the counter; a wrong pick comes back; back to the question.
  npcpickoptions_1: tile(person(95, 170, 130) + card(160, 50, 130, 90, C.white, text(225, 115, 60, C.teal, "?"))),
  npcpickoptions_2: tile(bar(50, 60, 180, C.white) + check(260, 80, 24) + bar(50, 130, 180, C.amber) + bar(50, 200, 180, C.white) + check(260, 220, 24) +
    `<circle cx="260" cy="150" r="26" fill="${C.teal}"/>` + text(260, 162, 34, C.white, "2")),
  npcpickoptions_3: tile(bar(60, 90, 200, C.white) + `<rect x="60" y="160" width="200" height="40" rx="20" fill="${C.red}"/>` + cross(250, 180, 26)),
  npcpickoptions_4: tile(arrow(110, 160, -1) + `<rect x="110" y="150" width="60" height="20" fill="${C.teal}"/>` + clock(220, 160, 60)),
  // Ritmo: the pointer over the strip; a tap on a bar charges the meter; mistakes; a full meter wins.
  ritmo_1: tile(`<rect x="40" y="140" width="240" height="50" rx="25" fill="${C.white}" stroke="${C.tealDark}" stroke-width="6"/>` +
    `<rect x="80" y="146" width="30" height="38" rx="8" fill="${C.amber}"/><rect x="190" y="146" width="30" height="38" rx="8" fill="${C.amber}"/>` +
    `<path d="M150 100 l14 30 l-28 0 z" fill="${C.ink}"/><rect x="146" y="130" width="8" height="70" fill="${C.ink}"/>`),
  ritmo_2: tile(`<circle cx="160" cy="120" r="70" fill="${C.amber}"/><circle cx="160" cy="120" r="95" fill="none" stroke="${C.teal}" stroke-width="8" stroke-dasharray="20 14"/>` +
    text(160, 145, 70, C.white, "♪") + meter(60, 240, 200, 0.6)),
  ritmo_3: tile(check(90, 160, 40) + check(160, 160, 40) + cross(230, 160, 40)),
  ritmo_4: tile(meter(50, 200, 220, 1) + star(160, 115, 60)),
  // Decisao: the forecast and the reservoir; use or save; overflow and drought; coins and stars.
  decisao_1: tile(cloud(150, 110) + tank(110, 200, 100, 90, 0.4)),
  decisao_2: tile(drop(100, 150, 70) + coin(225, 170, 50)),
  decisao_3: tile(tank(90, 70, 140, 190, 1, true)),
  decisao_4: tile(coin(95, 110, 42) + coin(160, 90, 42) + coin(225, 110, 42) + stars(235)),
};

// Writing starts only once every scene has been built. Files of the same name are replaced, but
// the file of a scene removed from the table stays in the folder.
for (const [name, svg] of Object.entries(scenes)) writeFileSync(join(out, name + ".svg"), svg);
