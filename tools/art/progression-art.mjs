// Writes the SVG sources of the medals and trophies (achievements and leaderboards) into the folder given.
// Every shape is our own; no emoji or outside artwork is used.
import { mkdirSync, writeFileSync } from "node:fs";
import { join } from "node:path";

const out = process.argv[2];
if (!out) {
  console.error("usage: node progression-art.mjs OUT_FOLDER");
  process.exit(1);
}
mkdirSync(out, { recursive: true });

const SIZE = 256;

// A five-pointed star centred on (cx, cy).
function star(cx, cy, outer, inner) {
  const points = [];
  for (let i = 0; i < 10; i++) {
    const r = i % 2 === 0 ? outer : inner;
    const a = -Math.PI / 2 + (i * Math.PI) / 5;
    points.push(`${(cx + r * Math.cos(a)).toFixed(2)},${(cy + r * Math.sin(a)).toFixed(2)}`);
  }
  return points.join(" ");
}

function svg(body, defs = "") {
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${SIZE}" height="${SIZE}" viewBox="0 0 ${SIZE} ${SIZE}">` +
    `<defs>${defs}</defs>${body}</svg>\n`;
}

// A medal: two ribbon strips behind a round face with a rim, a shine and a star.
function medal(name, face, rim, light, ribbonA, ribbonB) {
  const defs =
    `<radialGradient id="f" cx="40%" cy="35%" r="70%"><stop offset="0" stop-color="${light}"/><stop offset="1" stop-color="${face}"/></radialGradient>`;
  const body =
    `<path d="M78 8 L118 8 L150 112 L110 112 Z" fill="${ribbonA}"/>` +
    `<path d="M178 8 L138 8 L106 112 L146 112 Z" fill="${ribbonB}"/>` +
    `<circle cx="128" cy="160" r="84" fill="${rim}"/>` +
    `<circle cx="128" cy="160" r="68" fill="url(#f)"/>` +
    `<circle cx="128" cy="160" r="68" fill="none" stroke="${light}" stroke-opacity="0.6" stroke-width="4"/>` +
    `<polygon points="${star(128, 162, 40, 17)}" fill="${rim}" fill-opacity="0.85"/>` +
    `<path d="M86 128 A52 52 0 0 1 120 104" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="8" stroke-linecap="round"/>`;
  writeFileSync(join(out, `${name}.svg`), svg(body, defs));
}

// No medal yet: the medal's outline, dashed, on a faint face.
function emptyMedal(name) {
  const body =
    `<path d="M78 8 L118 8 L150 112 L110 112 Z" fill="#C9D3DC"/>` +
    `<path d="M178 8 L138 8 L106 112 L146 112 Z" fill="#B8C3CC"/>` +
    `<circle cx="128" cy="160" r="80" fill="#F3F6F9" stroke="#B8C3CC" stroke-width="8" stroke-dasharray="18 12"/>` +
    `<polygon points="${star(128, 162, 40, 17)}" fill="none" stroke="#B8C3CC" stroke-width="7" stroke-linejoin="round"/>`;
  writeFileSync(join(out, `${name}.svg`), svg(body));
}

// A trophy in white and light greys, so the board's tint colours it; the emblem on the cup tells the three apart.
function trophy(name, emblem) {
  const body =
    // handles
    `<path d="M70 62 C26 62 26 132 84 140" fill="none" stroke="#D9D9D9" stroke-width="14" stroke-linecap="round"/>` +
    `<path d="M186 62 C230 62 230 132 172 140" fill="none" stroke="#D9D9D9" stroke-width="14" stroke-linecap="round"/>` +
    // cup
    `<path d="M62 40 L194 40 L190 88 C186 136 160 160 128 164 C96 160 70 136 66 88 Z" fill="#FFFFFF" stroke="#CFCFCF" stroke-width="4"/>` +
    `<path d="M82 52 L100 52 L98 96 C98 120 106 136 116 146 C92 138 80 116 80 90 Z" fill="#EDEDED"/>` +
    // stem and base
    `<path d="M116 162 L140 162 L146 194 L110 194 Z" fill="#E3E3E3"/>` +
    `<rect x="80" y="194" width="96" height="22" rx="6" fill="#FFFFFF" stroke="#CFCFCF" stroke-width="4"/>` +
    `<rect x="64" y="214" width="128" height="26" rx="8" fill="#E6E6E6" stroke="#C4C4C4" stroke-width="4"/>` +
    emblem;
  writeFileSync(join(out, `${name}.svg`), svg(body));
}

medal("medal_gold", "#F2B81F", "#C98A0C", "#FFE59A", "#1F6F8B", "#17536A");
medal("medal_silver", "#BAC5CF", "#7F8D99", "#F1F4F7", "#1F6F8B", "#17536A");
medal("medal_bronze", "#D38549", "#9C5623", "#F4C59E", "#1F6F8B", "#17536A");
emptyMedal("medal_none");

trophy("trophy_1", `<polygon points="${star(128, 96, 30, 13)}" fill="#BDBDBD"/>`);
trophy("trophy_2", `<circle cx="128" cy="96" r="24" fill="none" stroke="#BDBDBD" stroke-width="9"/>`);
trophy("trophy_3", `<rect x="96" y="86" width="64" height="18" rx="9" fill="#BDBDBD"/>`);
