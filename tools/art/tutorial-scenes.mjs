// Draws the minigame tutorials' pictures as flat SVG scenes of our own: node tutorial-scenes.mjs OUT_DIR.
// Each picture is 320 x 320 on a soft rounded tile, in the game's palette.
import { mkdirSync, writeFileSync } from "node:fs";
import { join } from "node:path";

const out = process.argv[2];
if (!out) throw new Error("usage: node tutorial-scenes.mjs OUT_DIR");
mkdirSync(out, { recursive: true });

const C = { teal: "#1F6F8B", tealDark: "#17536A", light: "#D8ECF3", amber: "#F2A541", green: "#3BB273", red: "#E15554",
  ink: "#1E2A38", white: "#FFFFFF", outline: "#D5DEE6", water: "#4FA3E0", gold: "#FFC83D" };

const tile = (body) => `<svg xmlns="http://www.w3.org/2000/svg" width="320" height="320" viewBox="0 0 320 320">
<rect x="8" y="8" width="304" height="304" rx="56" fill="${C.light}"/>${body}</svg>`;
const card = (x, y, w, h, fill, extra = "") =>
  `<rect x="${x}" y="${y}" width="${w}" height="${h}" rx="18" fill="${fill}" stroke="${C.tealDark}" stroke-width="6"/>${extra}`;
const text = (x, y, size, fill, s) =>
  `<text x="${x}" y="${y}" font-family="sans-serif" font-weight="800" font-size="${size}" fill="${fill}" text-anchor="middle">${s}</text>`;
const check = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.green}"/>
<path d="M${cx - r * 0.45} ${cy} l${r * 0.3} ${r * 0.32} l${r * 0.6} -${r * 0.62}" stroke="${C.white}" stroke-width="${r * 0.22}" fill="none" stroke-linecap="round" stroke-linejoin="round"/>`;
const cross = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.red}"/>
<path d="M${cx - r * 0.4} ${cy - r * 0.4} l${r * 0.8} ${r * 0.8} M${cx + r * 0.4} ${cy - r * 0.4} l-${r * 0.8} ${r * 0.8}" stroke="${C.white}" stroke-width="${r * 0.22}" stroke-linecap="round"/>`;
const clock = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.white}" stroke="${C.teal}" stroke-width="12"/>
<path d="M${cx} ${cy} v-${r * 0.6} M${cx} ${cy} l${r * 0.45} ${r * 0.25}" stroke="${C.ink}" stroke-width="12" stroke-linecap="round"/>`;
const person = (cx, cy, s) => `<circle cx="${cx}" cy="${cy - s * 0.35}" r="${s * 0.28}" fill="${C.amber}"/>
<path d="M${cx - s * 0.5} ${cy + s * 0.55} q0 -${s * 0.6} ${s * 0.5} -${s * 0.6} q${s * 0.5} 0 ${s * 0.5} ${s * 0.6} z" fill="${C.teal}"/>`;
const bar = (x, y, w, fill) => `<rect x="${x}" y="${y}" width="${w}" height="40" rx="20" fill="${fill}" stroke="${C.tealDark}" stroke-width="5"/>`;
const drop = (cx, cy, s) => `<path d="M${cx} ${cy - s} C${cx + s * 0.9} ${cy} ${cx + s * 0.7} ${cy + s * 0.9} ${cx} ${cy + s * 0.9} C${cx - s * 0.7} ${cy + s * 0.9} ${cx - s * 0.9} ${cy} ${cx} ${cy - s} z" fill="${C.water}"/>`;
const coin = (cx, cy, r) => `<circle cx="${cx}" cy="${cy}" r="${r}" fill="${C.gold}" stroke="#D98A22" stroke-width="8"/>${text(cx, cy + r * 0.35, r, "#D98A22", "$")}`;

const scenes = {
  // Junte: cards face down, then a matching pair.
  junte_1: tile(card(50, 70, 100, 140, C.teal, text(100, 160, 70, C.white, "?")) + card(170, 110, 100, 140, C.teal, text(220, 200, 70, C.white, "?"))),
  junte_2: tile(card(40, 80, 110, 150, C.white, `<circle cx="95" cy="155" r="32" fill="${C.amber}"/>`) +
    card(170, 80, 110, 150, C.white, `<circle cx="225" cy="155" r="32" fill="${C.amber}"/>`) + check(160, 250, 34)),
  // ImageQuiz: a picture and its answers, against the clock.
  imagequiz_1: tile(card(70, 40, 180, 120, C.white, `<path d="M90 145 l45 -55 l35 40 l25 -25 l35 40 z" fill="${C.green}"/><circle cx="215" cy="75" r="16" fill="${C.gold}"/>`) +
    bar(60, 185, 200, C.white) + bar(60, 240, 200, C.amber)),
  imagequiz_2: tile(clock(160, 165, 95)),
  // CardTrueFalse: a statement, then true or false.
  cardtruefalse_1: tile(card(60, 40, 200, 150, C.white, bar(85, 75, 150, C.light) + bar(85, 130, 110, C.light)) + check(105, 245, 40) + cross(215, 245, 40)),
  cardtruefalse_2: tile(clock(160, 165, 95)),
  // NpcPickOptions: the character asks, the player picks.
  npcpickoptions_1: tile(person(95, 170, 130) + card(160, 50, 130, 90, C.white, text(225, 115, 60, C.teal, "?"))),
  npcpickoptions_2: tile(bar(60, 70, 200, C.white) + check(250, 90, 24) + bar(60, 140, 200, C.amber) + bar(60, 210, 200, C.white) + check(250, 230, 24)),
  // Ritmo: tap on the beat.
  ritmo_1: tile(`<circle cx="160" cy="160" r="90" fill="${C.amber}"/><circle cx="160" cy="160" r="120" fill="none" stroke="${C.teal}" stroke-width="8" stroke-dasharray="20 14"/>` + text(160, 185, 70, C.white, "♪")),
  ritmo_2: tile(check(90, 160, 40) + check(160, 160, 40) + cross(230, 160, 40)),
  // Decisao: use or save the water, mind the money.
  decisao_1: tile(drop(120, 150, 80) + coin(225, 215, 50)),
  decisao_2: tile(`<rect x="90" y="60" width="140" height="200" rx="20" fill="${C.white}" stroke="${C.tealDark}" stroke-width="6"/><rect x="96" y="150" width="128" height="104" rx="14" fill="${C.water}"/>`),
};

for (const [name, svg] of Object.entries(scenes)) writeFileSync(join(out, name + ".svg"), svg);
