// Writes the pictures of the stories, the region introductions and the overview tutorial as SVG scenes:
// Fluent Emoji Flat bodies (from the iconify JSON) on backdrops of our own. Usage: node story-scenes.mjs <icons.json> <out-dir>
// Files come out as <folder>__<name>.svg; the shell script puts each into its folder.
import fs from 'node:fs';
import path from 'node:path';

const [iconsPath, outDir] = process.argv.slice(2);
if (!iconsPath || !outDir) {
  console.error('usage: node story-scenes.mjs <icons.json> <out-dir>');
  process.exit(2);
}
const set = JSON.parse(fs.readFileSync(iconsPath, 'utf8'));
fs.mkdirSync(outDir, { recursive: true });

const f = (v) => (Math.round(v * 10) / 10).toString();
let useCount = 0;
function emoji(name, cx, cy, size, rotate = 0) {
  let entry = set.icons[name];
  if (!entry && set.aliases?.[name]) entry = set.icons[set.aliases[name].parent];
  if (!entry) throw new Error(`no emoji "${name}" in ${iconsPath}`);
  const n = ++useCount;
  const body = entry.body
    .replace(/id="([^"]+)"/g, (_, id) => `id="${id}_u${n}"`)
    .replace(/url\(#([^)]+)\)/g, (_, id) => `url(#${id}_u${n})`)
    .replace(/href="#([^"]+)"/g, (_, id) => `href="#${id}_u${n}"`);
  const w = entry.width ?? set.width ?? 16, h = entry.height ?? set.height ?? 16;
  const inner = `<svg x="${f(cx - size / 2)}" y="${f(cy - size / 2)}" width="${f(size)}" height="${f(size)}" viewBox="${entry.left ?? 0} ${entry.top ?? 0} ${w} ${h}">${body}</svg>`;
  return rotate ? `<g transform="rotate(${rotate} ${f(cx)} ${f(cy)})">${inner}</g>` : inner;
}

// Seeded, so a rerun writes the same files.
function rng(seed) {
  let s = seed >>> 0;
  return () => ((s = (s * 1664525 + 1013904223) >>> 0) / 4294967296);
}

const W = 640, H = 480;
// A sky-to-ground backdrop with soft hills and a few light dots, in one of the game's palettes.
const palettes = {
  teal: ['#D8ECF3', '#A9D6E5', '#7FC8A9', '#5FB48E'],
  amber: ['#FFF1D6', '#FCD9A0', '#F2A541', '#D98A22'],
  water: ['#E3F2FD', '#B3DAF5', '#4FA3E0', '#2F7FBF'],
  rose: ['#FDE8EC', '#F8C4CF', '#E98AA0', '#C9607A'],
  night: ['#2B3A55', '#3E5378', '#1F6F8B', '#17536A'],
};
function backdrop(palette, seed) {
  const [top, bottom, hill, hillDark] = palettes[palette];
  const r = rng(seed);
  let dots = '';
  for (let i = 0; i < 14; i++)
    dots += `<circle cx="${f(r() * W)}" cy="${f(r() * H * 0.55)}" r="${f(3 + r() * 6)}" fill="#FFFFFF" opacity="${f(0.25 + r() * 0.35)}"/>`;
  const y1 = H * 0.68, y2 = H * 0.76;
  return `<defs><linearGradient id="sky${seed}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="${top}"/><stop offset="1" stop-color="${bottom}"/></linearGradient></defs>
<rect width="${W}" height="${H}" fill="url(#sky${seed})"/>${dots}
<path d="M0 ${f(y1)} C${f(W * 0.25)} ${f(y1 - 60)} ${f(W * 0.5)} ${f(y1 + 20)} ${W} ${f(y1 - 40)} V${H} H0 Z" fill="${hill}"/>
<path d="M0 ${f(y2 + 10)} C${f(W * 0.3)} ${f(y2 - 30)} ${f(W * 0.7)} ${f(y2 + 40)} ${W} ${f(y2)} V${H} H0 Z" fill="${hillDark}"/>`;
}
const shadow = (cx, cy, w) => `<ellipse cx="${f(cx)}" cy="${f(cy)}" rx="${f(w / 2)}" ry="${f(w / 9)}" fill="#000000" opacity="0.12"/>`;
// A picture: backdrop plus emoji placed as [name, cx, cy, size, rotate?]; the big ones get a shadow at their feet.
function scene(palette, seed, items) {
  let body = backdrop(palette, seed);
  for (const [name, cx, cy, size, rot] of items) {
    if (size >= 150) body += shadow(cx, cy + size * 0.46, size * 0.8);
    body += emoji(name, cx, cy, size, rot ?? 0);
  }
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${W}" height="${H}" viewBox="0 0 ${W} ${H}">${body}</svg>`;
}

const pictures = {
  // The opening story: welcome, the three regions, stars and ranking, the library.
  'story__initial_1': scene('teal', 1, [['office-building', 400, 250, 260], ['waving-hand', 190, 230, 170, -12], ['sparkles', 560, 90, 80]]),
  'story__initial_2': scene('amber', 2, [['rescue-workers-helmet', 150, 270, 160], ['droplet', 320, 250, 160], ['headphone', 490, 270, 160], ['round-pushpin', 320, 90, 80]]),
  'story__initial_3': scene('water', 3, [['trophy', 320, 250, 220], ['glowing-star', 150, 170, 110, -10], ['star', 500, 160, 100, 12], ['bar-chart', 520, 320, 90]]),
  'story__initial_4': scene('teal', 4, [['books', 300, 260, 230], ['open-book', 500, 210, 130, 8], ['light-bulb', 130, 140, 100, -8]]),
  // The closing story: the party, the three regions mastered, keep going.
  'story__final_1': scene('rose', 5, [['trophy', 320, 250, 230], ['party-popper', 140, 190, 140, -15], ['party-popper', 500, 190, 140, 15], ['sparkles', 320, 70, 90]]),
  'story__final_2': scene('amber', 6, [['rescue-workers-helmet', 150, 280, 140], ['high-voltage', 320, 240, 150], ['handshake', 490, 280, 140], ['glowing-star', 320, 80, 90]]),
  'story__final_3': scene('water', 7, [['chart-increasing', 420, 250, 200], ['books', 200, 280, 170], ['star', 540, 100, 80, 10]]),
  // The navigation story: the map, levels in order; its last texts take the last picture.
  'story__navigation_1': scene('teal', 8, [['world-map', 320, 240, 260], ['round-pushpin', 420, 170, 110]]),
  'story__navigation_2': scene('amber', 9, [['locked', 470, 260, 150], ['star', 160, 280, 110], ['star', 300, 250, 110], ['compass', 140, 110, 90]]),
  'story__navigation_3': scene('night', 10, [['open-book', 160, 270, 150], ['movie-camera', 320, 240, 150], ['video-game', 480, 270, 150]]),
  // The region introductions, by region id.
  'region_intro_imgs__1': scene('amber', 11, [['construction', 180, 290, 150], ['rescue-workers-helmet', 340, 240, 200], ['fire-extinguisher', 500, 270, 170]]),
  'region_intro_imgs__2': scene('water', 12, [['factory', 210, 260, 210], ['droplet', 420, 240, 150], ['high-voltage', 540, 170, 110, 10]]),
  'region_intro_imgs__3': scene('rose', 13, [['headphone', 200, 260, 190], ['speech-balloon', 390, 160, 140], ['handshake', 460, 300, 170]]),
  // The overview tutorial: the map, a region's levels, the header buttons, the settings.
  'tutorial__overview_1': scene('teal', 14, [['world-map', 320, 250, 250], ['office-building', 470, 170, 110]]),
  'tutorial__overview_2': scene('amber', 15, [['star', 170, 250, 130], ['star', 320, 220, 150], ['star', 470, 250, 130], ['locked', 540, 360, 80]]),
  'tutorial__overview_3': scene('water', 16, [['trophy', 200, 260, 170], ['books', 420, 260, 170], ['bar-chart', 320, 100, 90]]),
  'tutorial__overview_4': scene('night', 17, [['gear', 320, 250, 220], ['headphone', 500, 170, 110, 10]]),
};

for (const [name, svg] of Object.entries(pictures)) fs.writeFileSync(path.join(outDir, name + '.svg'), svg);
