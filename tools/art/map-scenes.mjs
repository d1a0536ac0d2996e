// Writes the map pictures as SVG scenes: Fluent Emoji Flat bodies (from the iconify JSON) placed inside
// our own drawing. Usage: node map-scenes.mjs <icons.json> <out-dir>
// Everything is deterministic (seeded random), so the same inputs give the same files.
import fs from 'node:fs';
import path from 'node:path';

/**
 * The first two entries of argv are the node binary and this script, so slice(2) leaves the user's
 * own arguments.
 */
const [iconsPath, outDir] = process.argv.slice(2);
if (!iconsPath || !outDir) {
  console.error('usage: node map-scenes.mjs <icons.json> <out-dir>');
  process.exit(2);
}
/**
 * The icon set is read and parsed before the output folder is made, so a missing or malformed JSON
 * file stops the run with nothing created. An existing folder is accepted, and pictures of the
 * same name in it are overwritten.
 */
const set = JSON.parse(fs.readFileSync(iconsPath, 'utf8'));
fs.mkdirSync(outDir, { recursive: true });

// ---------- emoji ----------

function icon(name) {
  // A direct icon wins over an alias of the same name. An alias is followed one step, to a parent
  // that must itself be in set.icons, and the drawing data then comes from that parent. An unknown
  // name throws, which ends the run at the picture that asked for it; those written earlier stay
  // on disk.
  let entry = set.icons[name];
  if (!entry && set.aliases?.[name]) entry = set.icons[set.aliases[name].parent];
  if (!entry) throw new Error(`no emoji "${name}" in ${iconsPath}`);
  // Each size falls back from the icon to the set and then to 16, while an offset falls back
  // straight to 0. Because ?? is used rather than ||, an explicit 0 in the data is kept.
  return {
    body: entry.body,
    left: entry.left ?? 0,
    top: entry.top ?? 0,
    width: entry.width ?? set.width ?? 16,
    height: entry.height ?? set.height ?? 16,
  };
}

// Ids inside a body (gradients, clip paths) get a per-use suffix, so two emoji never share one by accident.
let useCount = 0;
/**
 * The counter is shared by the whole run and grows by one per emoji drawn. On the third use an id
 * "a" becomes "a_u3", and url(#a) and href="#a" change with it; xlink:href is caught by the same
 * pattern. All three replacements must use the same n, or a gradient or clip would point at
 * nothing. Since the suffix depends on drawing order, adding one emoji early renames the ids in
 * later files too.
 */
function scopedBody(body) {
  const n = ++useCount;
  return body
    .replace(/id="([^"]+)"/g, (_, id) => `id="${id}_u${n}"`)
    .replace(/url\(#([^)]+)\)/g, (_, id) => `url(#${id}_u${n})`)
    .replace(/href="#([^"]+)"/g, (_, id) => `href="#${id}_u${n}"`);
}

/** An emoji in the square (x, y, size), drawn from its own view box; attrs go on the nested svg. */
function emoji(name, x, y, size, attrs = '') {
  // Looking the icon up first gives the view box that scales its own coordinates to the requested
  // size; a view box that is not square is fitted whole and centred, by SVG's default. This
  // function uses the constant f declared further down, which works because the first call comes
  // from the write lines below it. Keep such constants above the first write.
  const ic = icon(name);
  return `<svg x="${f(x)}" y="${f(y)}" width="${f(size)}" height="${f(size)}" viewBox="${ic.left} ${ic.top} ${ic.width} ${ic.height}" ${attrs}>${scopedBody(ic.body)}</svg>`;
}
/** An emoji centred on (cx, cy). */
const emojiC = (name, cx, cy, size, attrs = '') => emoji(name, cx - size / 2, cy - size / 2, size, attrs);
/** An emoji standing on (cx, by): the glyphs keep about 1/16 of padding under their feet. */
const emojiStand = (name, cx, by, size, attrs = '') => emoji(name, cx - size / 2, by - size * 0.95, size, attrs);

// ---------- geometry ----------

const f = (v) => (Math.round(v * 10) / 10).toString();

/**
 * A linear congruential generator modulo 2^32 that returns values from 0 up to but not including
 * 1. The product stays below about 7.15e15, under the 2^53 limit for exact integers, so no low
 * bits are lost; a much larger multiplier would break that. Seed 0 gives 1013904223 / 4294967296,
 * about 0.236, as its first value.
 */
function rng(seed) {
  let s = seed >>> 0;
  return () => {
    s = (s * 1664525 + 1013904223) >>> 0;
    return s / 4294967296;
  };
}

/** Cubic Bezier segments of a Catmull-Rom spline through the points. */
function spline(points, closed) {
  // A closed spline has n segments and wraps its neighbours round; an open one has n - 1 and
  // repeats its end point where a neighbour is absent. An open spline needs at least two points,
  // because splinePath reads the first segment without a check.
  const n = points.length;
  const at = (i) => (closed ? points[(i + n) % n] : points[Math.max(0, Math.min(n - 1, i))]);
  const segs = [];
  const last = closed ? n : n - 1;
  for (let i = 0; i < last; i++) {
    // The curve passes through p1 and p2, and p0 and p3 merely set the slope there. With p0 (0,0),
    // p1 (60,0) and p2 (120,60), the first handle is (60 + 120/6, 0 + 60/6) = (80, 10). The handle
    // before a point lies in line with the one after it, so neighbouring segments meet without a
    // kink.
    const p0 = at(i - 1), p1 = at(i), p2 = at(i + 1), p3 = at(i + 2);
    segs.push([p1,
      [p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6],
      [p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6],
      p2]);
  }
  return segs;
}
function splinePath(points, closed) {
  const segs = spline(points, closed);
  // The start point is written once, since each cubic begins where the previous one ended.
  let d = `M${f(segs[0][0][0])} ${f(segs[0][0][1])}`;
  for (const [, c1, c2, p] of segs) d += `C${f(c1[0])} ${f(c1[1])} ${f(c2[0])} ${f(c2[1])} ${f(p[0])} ${f(p[1])}`;
  return closed ? d + 'Z' : d;
}
/**
 * Turns the same curve that splinePath draws into points for the distance and inside tests, so
 * placement agrees with the picture. k stops before perSeg because a segment's end is the start of
 * the next, which avoids duplicates. On an open spline the very last point is therefore left out:
 * 7 points at 30 per segment give 6 * 30 = 180 samples.
 */
function splineSamples(points, closed, perSeg = 40) {
  const out = [];
  for (const [a, b, c, d] of spline(points, closed)) {
    for (let k = 0; k < perSeg; k++) {
      const t = k / perSeg, u = 1 - t;
      out.push([
        u * u * u * a[0] + 3 * u * u * t * b[0] + 3 * u * t * t * c[0] + t * t * t * d[0],
        u * u * u * a[1] + 3 * u * u * t * b[1] + 3 * u * t * t * c[1] + t * t * t * d[1]]);
    }
  }
  return out;
}
/** Points a standing picture of this size covers: its foot, both sides of its middle and its top. */
const footprint = ([x, y], size) => [[x, y], [x - size * 0.35, y - size * 0.5], [x + size * 0.35, y - size * 0.5], [x, y - size * 0.85]];
/**
 * Plain straight-line distance in picture units.
 */
const dist = (a, b) => Math.hypot(a[0] - b[0], a[1] - b[1]);
/**
 * Measures to the nearest sample, not to the curve itself, so the result can be slightly too
 * large. With samples 10 apart, a point 50 from the line and midway between two of them reads
 * about 50.2. Fewer samples per segment make the clearances below less exact.
 */
const distToSamples = (p, samples) => Math.min(...samples.map((s) => dist(p, s)));
/**
 * Even-odd test: c flips for each edge crossed by a ray going right from p. Comparing with > on
 * both ends counts a shared corner once, and it skips horizontal edges before the division by yj -
 * yi could be a division by zero. The last point joins back to the first, so the polygon need not
 * repeat it.
 */
function inside(p, poly) {
  let c = false;
  for (let i = 0, j = poly.length - 1; i < poly.length; j = i++) {
    const [xi, yi] = poly[i], [xj, yj] = poly[j];
    if ((yi > p[1]) !== (yj > p[1]) && p[0] < ((xj - xi) * (p[1] - yi)) / (yj - yi) + xi) c = !c;
  }
  return c;
}

/** Scatters up to count spots where ok(x, y) holds, by seeded tries. */
function scatter(seed, count, box, ok, tries = 4000) {
  // Each try takes two random numbers whether or not the spot is accepted. ok also receives the
  // spots kept so far, which lets callers enforce spacing and read spots.length as the index the
  // new spot would get. When the tries run out the list is simply shorter than count, so callers
  // must not rely on its length.
  const r = rng(seed);
  const spots = [];
  for (let t = 0; t < tries && spots.length < count; t++) {
    const p = [box[0] + r() * (box[2] - box[0]), box[1] + r() * (box[3] - box[1])];
    if (ok(p, spots)) spots.push(p);
  }
  return spots;
}

// ---------- shared pieces ----------

const SHADOW_FILTER = `<filter id="soft" x="-30%" y="-30%" width="160%" height="160%"><feGaussianBlur stdDeviation="6"/></filter>
<filter id="softS" x="-30%" y="-30%" width="160%" height="160%"><feGaussianBlur stdDeviation="2.5"/></filter>`;

/**
 * The filter name must be one of the ids in SHADOW_FILTER, which svg() puts into each page. The
 * larger blur is the default; small objects pass softS.
 */
const shadow = (cx, cy, rx, ry, opacity = 0.18, filter = 'soft') =>
  `<ellipse cx="${f(cx)}" cy="${f(cy)}" rx="${f(rx)}" ry="${f(ry)}" fill="#1d3b1a" opacity="${opacity}" filter="url(#${filter})"/>`;

/** Our own traffic cone (the emoji set has none), standing on (cx, by), h tall. */
function cone(cx, by, h) {
  // h drives every measure. The base block takes the lowest 15% of the height, so the orange body
  // ends at by - h * 0.15.
  const w = h * 0.62, top = by - h, bw = w * 0.5;
  // Gives the x of the left (-1) or right (1) side of the body at height y, so the white bands end
  // exactly on its slanted edges. For h = 100, w is 62 and the half-width grows from 6.2 at the
  // top to about 26 at the base block. The 0.1 and 0.42 in the body path must change together with
  // these factors.
  const xAt = (y, side) => cx + side * (w * 0.1 + (w * 0.32) * ((y - top) / (h * 0.85)));
  const band = (y0, y1) => `<path d="M${f(xAt(y0, -1))} ${f(y0)}L${f(xAt(y0, 1))} ${f(y0)}L${f(xAt(y1, 1))} ${f(y1)}L${f(xAt(y1, -1))} ${f(y1)}Z" fill="#fff"/>`;
  return `<g>${shadow(cx + h * 0.08, by - h * 0.02, w * 0.62, h * 0.13, 0.22, 'softS')}
<rect x="${f(cx - bw)}" y="${f(by - h * 0.15)}" width="${f(bw * 2)}" height="${f(h * 0.15)}" rx="${f(h * 0.04)}" fill="#d9480f"/>
<path d="M${f(cx - w * 0.1)} ${f(top)}Q${f(cx)} ${f(top - h * 0.04)} ${f(cx + w * 0.1)} ${f(top)}L${f(cx + w * 0.42)} ${f(by - h * 0.15)}L${f(cx - w * 0.42)} ${f(by - h * 0.15)}Z" fill="#ff7a1a"/>
${band(top + h * 0.28, top + h * 0.4)}${band(top + h * 0.55, top + h * 0.67)}
<path d="M${f(cx - w * 0.02)} ${f(top + h * 0.02)}L${f(cx - w * 0.3)} ${f(by - h * 0.16)}" stroke="#ffb066" stroke-width="${f(h * 0.05)}" stroke-linecap="round" opacity="0.7"/></g>`;
}

/** Our own wind turbine standing on (cx, by), h tall; the rotor angle varies per turbine. */
function turbine(cx, by, h, angle) {
  // The hub sits at 78% of h and a blade is 40% of h long, so an upright blade reaches 1.18 h
  // above the foot. For h = 230 that is about 271, which matters to nearTurbine in the coast
  // scene.
  const hubY = by - h * 0.78, blade = h * 0.4;
  // Blades are drawn pointing up from the origin and turned by 0, 120 and 240 degrees there. The
  // group around them then turns by angle and moves to the hub; the translate has to stand before
  // the rotate, or the rotor would swing around the page corner.
  const blades = [0, 120, 240].map((a) =>
    `<path d="M0 0C${f(blade * 0.08)} ${f(-blade * 0.3)} ${f(blade * 0.07)} ${f(-blade * 0.8)} 0 ${f(-blade)}C${f(-blade * 0.05)} ${f(-blade * 0.7)} ${f(-blade * 0.09)} ${f(-blade * 0.3)} 0 0Z" fill="#f7fbff" stroke="#9fb6c8" stroke-width="${f(h * 0.008)}" transform="rotate(${a})"/>`).join('');
  return `<g>${shadow(cx + h * 0.1, by, h * 0.12, h * 0.035, 0.25, 'softS')}
<path d="M${f(cx - h * 0.035)} ${f(by)}L${f(cx - h * 0.015)} ${f(hubY)}L${f(cx + h * 0.015)} ${f(hubY)}L${f(cx + h * 0.035)} ${f(by)}Z" fill="#eef4f9" stroke="#9fb6c8" stroke-width="${f(h * 0.01)}"/>
<g transform="translate(${f(cx)} ${f(hubY)}) rotate(${angle})">${blades}</g>
<circle cx="${f(cx)}" cy="${f(hubY)}" r="${f(h * 0.035)}" fill="#cfdbe6" stroke="#8aa3b8" stroke-width="${f(h * 0.01)}"/></g>`;
}

/** A round flat spot for a level node, 2r across. */
function nodeSpot(cx, cy, r, rim, fill, inner) {
  return `<g>${shadow(cx, cy + r * 0.12, r * 1.02, r * 0.98, 0.22)}
<circle cx="${cx}" cy="${cy}" r="${f(r)}" fill="${rim}"/>
<circle cx="${cx}" cy="${cy}" r="${f(r * 0.9)}" fill="${fill}"/>
<circle cx="${cx}" cy="${cy}" r="${f(r * 0.68)}" fill="none" stroke="${inner}" stroke-width="6" stroke-dasharray="18 14" opacity="0.7"/></g>`;
}

/** A winding road: an edge, a body and a dashed centre line along the same spline. */
function road(points, width, edge, body, dash) {
  // All the strokes share one path and are painted widest first, so each leaves a border of the
  // one beneath. For width 50 they are 72 for the shadow, 64 for the edge, 50 for the body and 8
  // for the dashes. Round caps lengthen a 17.5 dash by 4 at both ends, which narrows the 22.5 gap
  // to 14.5.
  const d = splinePath(points, false);
  return `<path d="${d}" fill="none" stroke="#000" stroke-opacity="0.12" stroke-width="${width + 22}" stroke-linecap="round" stroke-linejoin="round" transform="translate(0 8)" filter="url(#softS)"/>
<path d="${d}" fill="none" stroke="${edge}" stroke-width="${width + 14}" stroke-linecap="round" stroke-linejoin="round"/>
<path d="${d}" fill="none" stroke="${body}" stroke-width="${width}" stroke-linecap="round" stroke-linejoin="round"/>
<path d="${d}" fill="none" stroke="${dash}" stroke-width="${f(width * 0.16)}" stroke-dasharray="${f(width * 0.35)} ${f(width * 0.45)}" stroke-linecap="round"/>`;
}

/**
 * Adds the shared shadow filters to the page, so shadow() and road() output works just inside a
 * string wrapped here. Inner content may bring further defs of its own.
 */
const svg = (w, h, inner) =>
  `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}"><defs>${SHADOW_FILTER}</defs>${inner}</svg>\n`;

function write(name, content) {
  fs.writeFileSync(path.join(outDir, name + '.svg'), content);
}

// ---------- landmarks (360 x 360) ----------

function landmark(parts) {
  // The ground shadow is painted first and so lies under all the parts.
  return svg(360, 360, `${shadow(180, 312, 150, 30, 0.28)}${parts}`);
}

// SVG has no depth order, so the order in this string is the stacking: the building, then the
// crane, then the barrier and cones in front, and the badge on its white disc last.
write('landmark_1', landmark(
  `${emojiStand('office-building', 120, 300, 190)}
${emojiStand('building-construction', 212, 322, 250)}
${emojiStand('construction', 76, 334, 110)}
${cone(292, 334, 78)}${cone(326, 318, 52)}
<circle cx="62" cy="72" r="48" fill="#ffffff" opacity="0.9"/>${emojiC('rescue-workers-helmet', 62, 74, 78)}`));

write('landmark_2', landmark(
  `${emojiStand('factory', 176, 322, 270)}
<circle cx="292" cy="78" r="50" fill="#ffffff" opacity="0.9"/>${emojiC('high-voltage', 292, 78, 82)}
<circle cx="66" cy="262" r="46" fill="#ffffff" opacity="0.9"/>${emojiC('droplet', 66, 262, 74)}`));

write('landmark_3', landmark(
  `${emojiStand('department-store', 176, 322, 270)}
<circle cx="292" cy="78" r="50" fill="#ffffff" opacity="0.9"/>${emojiC('red-heart', 292, 80, 80)}
${emojiStand('shopping-bags', 300, 330, 96)}`));

// ---------- small pictures (160 x 160) ----------

const small = (inner) => svg(160, 160, inner);
/**
 * The three colour rows are equal, which makes the result grey. Their weights add up to 0.62, so
 * white is darkened as well, and the last row cuts the opacity to 70%.
 */
const GREY = `<filter id="grey"><feColorMatrix type="matrix" values="0.16 0.38 0.08 0 0  0.16 0.38 0.08 0 0  0.16 0.38 0.08 0 0  0 0 0 0.7 0"/></filter>`;

write('star', small(emojiC('star', 80, 80, 160)));
write('star_empty', small(`<defs>${GREY}</defs><g filter="url(#grey)">${emojiC('star', 80, 80, 160)}</g>`));
write('coin', small(emojiC('coin', 80, 80, 160)));
write('padlock', small(emojiC('locked', 80, 80, 160)));
write('flag', small(emojiC('chequered-flag', 80, 80, 160)));
write('marker', small(`<circle cx="80" cy="80" r="66" fill="#ffd43b" stroke="#fff" stroke-width="10"/>
<circle cx="80" cy="80" r="66" fill="none" stroke="#e8590c" stroke-width="4" opacity="0.5"/>${emojiC('red-exclamation-mark', 80, 80, 108)}`));

/**
 * The rim circle has radius 70 and the fill 62, which leaves a ring 8 wide. The pale arc is a
 * highlight near the top, and the caller's emoji goes over it.
 */
const disc = (fill, rim) => `${shadow(80, 88, 66, 66, 0.25, 'softS')}<circle cx="80" cy="80" r="70" fill="${rim}"/><circle cx="80" cy="80" r="62" fill="${fill}"/>
<path d="M30 62A52 52 0 0 1 130 62" fill="none" stroke="#fff" stroke-opacity="0.35" stroke-width="8" stroke-linecap="round"/>`;
write('node_play', small(`${disc('#ff922b', '#fff')}${emojiC('video-game', 80, 82, 96)}`));
write('node_context', small(`${disc('#4dabf7', '#fff')}${emojiC('open-book', 80, 82, 96)}`));
write('node_tematic', small(`${disc('#9775fa', '#fff')}${emojiC('light-bulb', 80, 80, 96)}`));
write('node_locked', small(`${disc('#adb5bd', '#e9ecef')}${emojiC('locked', 80, 80, 88)}`));

write('btn_library', small(emojiC('books', 80, 80, 160)));
write('btn_ranking', small(emojiC('trophy', 80, 80, 160)));
write('btn_achievements', small(emojiC('sports-medal', 80, 80, 160)));
write('btn_profile', small(emojiC('bust-in-silhouette', 80, 80, 160)));
write('btn_settings', small(emojiC('gear', 80, 80, 160)));

// ---------- region map (1080 x 1920, opaque) ----------

function regionMap() {
  const W = 1080, H = 1920;
  // These centres are also points of route below, and the jetty is drawn at fixed coordinates near
  // the route's start. Moving a plot means moving its route point too, or the road will miss it.
  const plots = [[300, 720], [770, 1060], [320, 1420]];
  const island = [[150, 520], [420, 470], [700, 500], [960, 560], [1030, 800], [990, 1000], [1030, 1250],
    [960, 1520], [760, 1700], [480, 1745], [200, 1700], [70, 1480], [90, 1200], [50, 950], [70, 690]];
  // The samples serve the placement tests and the path string the drawing; both come from the same
  // island points and must stay that way.
  const islandPts = splineSamples(island, true, 30);
  const islandD = splinePath(island, true);
  const lake = [[700, 610], [850, 590], [960, 660], [930, 780], [800, 800], [690, 740]];
  const lakePts = splineSamples(lake, true, 20);
  const route = [[480, 1760], [420, 1600], [320, 1420], [560, 1250], [770, 1060], [560, 860], [300, 720]];
  const routePts = splineSamples(route, false, 30);
  // An ellipse test with half-axes 200 + m and 130 + m, a little more than the drawn 196 by 124.
  // For the plot at (300, 720) the point (500, 720) gives exactly 1 with m = 0 and is allowed;
  // with m = 12 it gives about 0.89 and is rejected.
  const plotHit = (p, m) => plots.some(([x, y]) => ((p[0] - x) / (200 + m)) ** 2 + ((p[1] - y) / (130 + m)) ** 2 < 1);
  // Land inside the beach line, away from the edge by m.
  const onLand = (p, m) => inside(p, islandPts) && distToSamples(p, islandPts) > m;
  // m is the clearance an object wants, on top of a fixed allowance for each obstacle. The
  // separate inside test for the lake is needed because distance to its outline says nothing about
  // which side a point is on, so the middle of the lake could pass.
  const free = (p, m) => onLand(p, m + 30) && !plotHit(p, m) && distToSamples(p, routePts) > 50 + m
    && !inside(p, lakePts) && distToSamples(p, lakePts) > m + 10;

  let s = `<defs>
<linearGradient id="sea" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#7fd3f7"/><stop offset="0.25" stop-color="#5bc0ef"/><stop offset="1" stop-color="#3ea6e0"/></linearGradient>
<radialGradient id="grass" cx="0.5" cy="0.45" r="0.65"><stop offset="0" stop-color="#9be15d"/><stop offset="1" stop-color="#6cc644"/></radialGradient>
<radialGradient id="plot" cx="0.5" cy="0.45" r="0.6"><stop offset="0" stop-color="#f8e3b0"/><stop offset="1" stop-color="#ecc987"/></radialGradient>
<linearGradient id="lake" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#6fd0f5"/><stop offset="1" stop-color="#2f9bd6"/></linearGradient>
<clipPath id="land"><path d="${islandD}"/></clipPath>
</defs>
<rect width="${W}" height="${H}" fill="url(#sea)"/>`;
  // Gentle wave marks on the sea.
  const waves = scatter(11, 46, [20, 20, W - 20, H - 20], (p, spots) =>
    !inside(p, islandPts) && distToSamples(p, islandPts) > 70 && spots.every((q) => dist(p, q) > 110));
  // The scattered point is the middle of the mark, so the path starts 22 to its left; the smooth
  // second half mirrors the first and ends 22 to its right. The 70 asked for above keeps that
  // middle beyond the shallow water, whose stroke reaches 55 out from the coast.
  for (const [x, y] of waves) s += `<path d="M${f(x - 22)} ${f(y)}q11 -9 22 0t22 0" fill="none" stroke="#ffffff" stroke-opacity="0.45" stroke-width="5" stroke-linecap="round"/>`;
  // Shallow water, beach, grass.
  s += `<path d="${islandD}" fill="#a8e6f7" stroke="#a8e6f7" stroke-width="110" stroke-linejoin="round" opacity="0.8"/>
<path d="${islandD}" fill="#f4dc9c" stroke="#f4dc9c" stroke-width="54" stroke-linejoin="round"/>
<path d="${islandD}" fill="#f7e6b4" stroke="#f7e6b4" stroke-width="30" stroke-linejoin="round"/>
<path d="${islandD}" fill="url(#grass)"/>`;
  // Darker and lighter meadow patches, clipped to the land.
  const r1 = rng(5);
  let patches = '';
  for (let i = 0; i < 16; i++) {
    // Each patch takes four random numbers in a fixed order: x, y, rx, ry. Adding or reordering a
    // draw changes this patch and the ones after it. Centres may lie near or past the coast, hence
    // the clip to the land path.
    const x = 80 + r1() * 920, y = 520 + r1() * 1200;
    patches += `<ellipse cx="${f(x)}" cy="${f(y)}" rx="${f(70 + r1() * 90)}" ry="${f(40 + r1() * 50)}" fill="${i % 2 ? '#5fb83c' : '#b0ea74'}" opacity="0.45"/>`;
  }
  s += `<g clip-path="url(#land)">${patches}</g>`;
  // Lake with a shore.
  const lakeD = splinePath(lake, true);
  // The shore is a stroke 26 wide centred on the outline; the lake painted next hides its inner
  // half and leaves 13 showing.
  s += `<path d="${lakeD}" fill="#d9c48a" stroke="#d9c48a" stroke-width="26" stroke-linejoin="round"/>
<path d="${lakeD}" fill="url(#lake)"/>
<path d="M745 660q20 -12 40 0t40 0M800 730q20 -12 40 0t40 0" fill="none" stroke="#fff" stroke-opacity="0.55" stroke-width="6" stroke-linecap="round"/>`;
  // Path from the jetty up through the three plots.
  s += road(route, 50, '#c99a5b', '#eed29a', '#f9e8c4');
  // Plots are painted after the road because the route runs through their centres, so the road
  // seems to end at the rim and go on behind. The pebble seed comes from the centre, for example
  // 300 * 7 + 720 = 2820, so the plots get different pebbles and moving a plot changes its own.
  for (const [x, y] of plots) {
    s += `${shadow(x, y + 14, 196, 124, 0.2)}<ellipse cx="${x}" cy="${y}" rx="196" ry="124" fill="#c99a5b"/><ellipse cx="${x}" cy="${y}" rx="186" ry="114" fill="url(#plot)"/>`;
    // Pebbles around the rim.
    const r2 = rng(x * 7 + y);
    for (let k = 0; k < 14; k++) {
      // Fourteen steps of about 0.449 radians, each shifted by less than 0.2, so neighbouring
      // pebbles keep their order round the rim.
      const a = (k / 14) * Math.PI * 2 + r2() * 0.2;
      // The sizes are drawn before the gap test that may skip this pebble, so a skipped one does
      // not change the look of those that follow.
      const rx = 9 + r2() * 6, ry = 6 + r2() * 4;
      const p = [x + Math.cos(a) * 206, y + Math.sin(a) * 134];
      // The path runs in through a gap in the pebbles.
      if (distToSamples(p, routePts) < 50) continue;
      s += `<ellipse cx="${f(p[0])}" cy="${f(p[1])}" rx="${f(rx)}" ry="${f(ry)}" fill="#d6d3cc" stroke="#a9a49a" stroke-width="2"/>`;
    }
  }
  // A small jetty where the path meets the beach.
  s += `<rect x="455" y="1735" width="50" height="70" fill="#b07a45" stroke="#8a5a2b" stroke-width="4"/>
<path d="M455 1758h50M455 1781h50" stroke="#8a5a2b" stroke-width="3"/>`;
  // Trees, bushes, flowers and rocks, drawn back to front.
  const items = [];
  // Spreads sizes over 92 to 131 without using random numbers: index 0 gives 92, 1 gives 129 and 2
  // gives 126.
  const treeSize = (i) => 92 + (i * 37) % 40;
  // treeSize(spots.length) is the size the tree will have if accepted, because its index in trees
  // will be that length. The drawing below must use the same index and formula, or the footprint
  // tested would not be the one drawn. The foot itself needs the larger clearance of 30.
  const trees = scatter(21, 30, [60, 520, 1020, 1740], (p, spots) => footprint(p, treeSize(spots.length)).every((q) => free(q, 12))
    && free(p, 30) && spots.every((q) => dist(p, q) > 95));
  trees.forEach((p, i) => items.push({ p, name: i % 3 === 0 ? 'evergreen-tree' : 'deciduous-tree', size: treeSize(i) }));
  // Trees are placed first and the small plants fit around them; reversing this would need the
  // tree test to know the plants.
  const bushes = scatter(33, 22, [60, 520, 1020, 1740], (p, spots) => free(p, 20)
    && trees.every((q) => dist(p, q) > 70) && spots.every((q) => dist(p, q) > 80));
  bushes.forEach((p, i) => items.push({ p, name: ['herb', 'tulip', 'blossom', 'sunflower', 'rock', 'four-leaf-clover'][i % 6], size: 46 + (i * 13) % 18 }));
  // Sorting by the y of the foot makes objects lower in the picture, which read as nearer, cover
  // those behind. Equal y keeps the order of pushing, as the sort is stable.
  items.sort((a, b) => a.p[1] - b.p[1]);
  for (const { p, name, size } of items) s += shadow(p[0], p[1] - 2, size * 0.32, size * 0.1, 0.22, 'softS') + emojiStand(name, p[0], p[1], size);
  // Boats and clouds stay in the calm sea and sky around the island.
  s += emojiStand('sailboat', 960, 1830, 80) + emojiStand('sailboat', 110, 400, 70);
  s += `<g>${emojiC('cloud', 230, 250, 190)}${emojiC('cloud', 820, 170, 150)}${emojiC('cloud', 620, 360, 110)}${emojiC('cloud', 80, 1820, 120)}</g>`;
  return svg(W, H, s);
}
write('region_map_bg', regionMap());

// ---------- levels maps (1080 x 1920, opaque) ----------

const NODES = [[300, 1480], [760, 1130], [330, 780]];
// Enters at (540, 1920) and leaves at (540, 0) heading the same way, so stacked pages join into one road.
const LEVEL_ROUTE = [[540, 2120], [540, 1920], [470, 1720], ...NODES, [610, 200], [540, 0], [470, -200]];
/**
 * Both level pages share this route and NODES, so their roads and level spots coincide. The route
 * goes 200 beyond the page at both ends, which gives the curve a real neighbour where it crosses
 * the edge instead of a repeated end point.
 */
const levelRoutePts = splineSamples(LEVEL_ROUTE, false, 30);
/**
 * The node spots have radius 110 and the road with its edge is 84 wide, so 130 and 60 leave a gap
 * of about 20 before m is added. The limits on y hold the top and bottom bands free of objects,
 * and m does not widen them.
 */
const levelFree = (p, m) => NODES.every((n) => dist(p, n) > 130 + m) && distToSamples(p, levelRoutePts) > 60 + m
  && p[1] > 470 && p[1] < 1700;

function levelsPrimary() {
  const W = 1080, H = 1920;
  let s = `<defs><linearGradient id="meadow" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fdc5a"/><stop offset="0.5" stop-color="#7ed04f"/><stop offset="1" stop-color="#66bd3e"/></linearGradient></defs>
<rect width="${W}" height="${H}" fill="url(#meadow)"/>`;
  const r = rng(7);
  for (let i = 0; i < 22; i++) {
    s += `<ellipse cx="${f(r() * W)}" cy="${f(r() * H)}" rx="${f(80 + r() * 120)}" ry="${f(50 + r() * 60)}" fill="${i % 2 ? '#5fb83c' : '#a6e66a'}" opacity="0.4"/>`;
  }
  // Grass tufts everywhere, calm bands included (they are texture, not detail).
  const tufts = scatter(8, 90, [20, 20, W - 20, H - 20], (p, spots) => distToSamples(p, levelRoutePts) > 55 && spots.every((q) => dist(p, q) > 70));
  // Tufts were tested against the road but not the nodes, so they must be painted before the node
  // spots, which cover those underneath.
  for (const [x, y] of tufts) s += `<path d="M${f(x - 10)} ${f(y)}l4 -16M${f(x)} ${f(y)}l0 -20M${f(x + 10)} ${f(y)}l-4 -16" stroke="#4f9e2f" stroke-width="4" stroke-linecap="round" opacity="0.6"/>`;
  s += road(LEVEL_ROUTE, 70, '#b98a4e', '#e9c98c', '#f6e2b8');
  for (const [x, y] of NODES) s += nodeSpot(x, y, 110, '#b98a4e', '#f1d9a4', '#d2ab6c');
  // Each item holds its foot p for sorting, its finished drawing, and w, the half-width of a
  // shadow to add. A w of 0 adds none, as for cones, which bring their own.
  const items = [];
  const treeSize = (i) => 110 + (i * 29) % 40;
  // The footprint reaches up 0.85 of the size, so the extra check on p[1] minus the full size
  // keeps the whole crown below 470.
  const trees = scatter(41, 18, [40, 470, 1040, 1700], (p, spots) => footprint(p, treeSize(spots.length)).every((q) => levelFree(q, 15))
    && p[1] - treeSize(spots.length) > 470 && spots.every((q) => dist(p, q) > 120));
  trees.forEach((p, i) => items.push({ p, draw: emojiStand(i % 3 === 1 ? 'evergreen-tree' : 'deciduous-tree', p[0], p[1], treeSize(i)), w: 40 }));
  // Cones line the road beside each node.
  for (const [x, y] of NODES) {
    for (const dx of [-150, 150]) {
      const p = [x + dx, y + 40];
      // A cone is left out where it would come near the page edge or onto the road, so a node can
      // have fewer than two.
      if (p[0] > 40 && p[0] < W - 40 && distToSamples(p, levelRoutePts) > 60) items.push({ p, draw: cone(p[0], p[1], 64), w: 0 });
    }
  }
  const flowers = scatter(43, 26, [40, 470, 1040, 1700], (p, spots) => levelFree(p, 10)
    && trees.every((q) => dist(p, q) > 80) && spots.every((q) => dist(p, q) > 75));
  // The picture repeats every six flowers. Index 4, and so 10 and 16, is the construction barrier,
  // drawn at 72 rather than 50.
  flowers.forEach((p, i) => items.push({ p, draw: emojiStand(['tulip', 'blossom', 'herb', 'sunflower', 'construction', 'four-leaf-clover'][i % 6], p[0], p[1], i % 6 === 4 ? 72 : 50), w: 18 }));
  items.sort((a, b) => a.p[1] - b.p[1]);
  for (const { p, draw, w } of items) s += (w ? shadow(p[0], p[1] - 2, w, w * 0.3, 0.22, 'softS') : '') + draw;
  return svg(W, H, s);
}
write('levelsmap_bg_primary', levelsPrimary());

function levelsSecondary() {
  const W = 1080, H = 1920;
  // A coast: sand on the left, a river crossing under the road, the sea along the right edge.
  const shore = [[880, -40], [830, 300], [900, 620], [840, 980], [910, 1330], [850, 1650], [900, 1960]];
  const shorePts = splineSamples(shore, false, 30);
  // The shore line is closed through corners 40 outside the page. The foam strokes follow the
  // whole outline, and the widest reaches 30 out from it, so along the top, right and bottom they
  // stay out of sight.
  const seaD = splinePath(shore, false) + `L${W + 40} 1960L${W + 40} -40Z`;
  // It keeps clear of the node spots above and below it.
  const river = [[-60, 980], [120, 1010], [260, 975], [430, 985], [600, 945], [760, 940], [900, 965], [1000, 975]];
  const TURBINES = [[990, 760], [960, 1560]];
  // Covers 110 to both sides of a turbine, 290 above its foot and 30 below. At the height of 230
  // used below, the blades reach 92 sideways and about 271 up, so wave marks are not centred
  // behind them. Change this box if the turbines grow.
  const nearTurbine = (p) => TURBINES.some(([x, y]) => Math.abs(p[0] - x) < 110 && p[1] > y - 290 && p[1] < y + 30);
  const riverPts = splineSamples(river, false, 30);
  const riverD = splinePath(river, false);
  let s = `<defs><linearGradient id="sand" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#fbe7bf"/><stop offset="1" stop-color="#f2d39a"/></linearGradient>
<linearGradient id="sea2" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="#2ec4c9"/><stop offset="1" stop-color="#1786b8"/></linearGradient></defs>
<rect width="${W}" height="${H}" fill="url(#sand)"/>`;
  const r = rng(9);
  for (let i = 0; i < 18; i++) {
    s += `<ellipse cx="${f(r() * 860)}" cy="${f(r() * H)}" rx="${f(80 + r() * 110)}" ry="${f(40 + r() * 50)}" fill="${i % 2 ? '#eccb8c' : '#fff1d2'}" opacity="0.5"/>`;
  }
  // Dune grass bands (teal-green, unlike the meadow).
  const tufts = scatter(12, 60, [20, 20, 800, H - 20], (p, spots) => distToSamples(p, levelRoutePts) > 55
    && distToSamples(p, riverPts) > 50 && spots.every((q) => dist(p, q) > 80));
  for (const [x, y] of tufts) s += `<path d="M${f(x - 10)} ${f(y)}q2 -14 -4 -22M${f(x)} ${f(y)}q0 -16 4 -26M${f(x + 10)} ${f(y)}q1 -12 8 -18" fill="none" stroke="#5aa58e" stroke-width="4" stroke-linecap="round" opacity="0.75"/>`;
  // River into the sea.
  s += `<path d="${riverD}" fill="none" stroke="#e0bd7c" stroke-width="120" stroke-linecap="round"/>
<path d="${riverD}" fill="none" stroke="#3fb8d6" stroke-width="92" stroke-linecap="round"/>
<path d="${riverD}" fill="none" stroke="#8fe0f0" stroke-width="8" stroke-dasharray="30 46" stroke-linecap="round" opacity="0.8"/>`;
  // Sea with foam at the shore and wave marks.
  s += `<path d="${seaD}" fill="#bff0ee" stroke="#bff0ee" stroke-width="60"/><path d="${seaD}" fill="#fff" stroke="#fff" stroke-width="20" opacity="0.9"/><path d="${seaD}" fill="url(#sea2)"/>`;
  // The sea strip is narrow and the spacing is 120, so fewer than 14 marks may fit. A mark reaches
  // 22 from its middle, and the 50 to the shore keeps it off the foam.
  const waves = scatter(13, 14, [900, 30, 1060, H - 30], (p, spots) => distToSamples(p, shorePts) > 50 && p[0] > 880 && !nearTurbine(p) && spots.every((q) => dist(p, q) > 120));
  for (const [x, y] of waves) s += `<path d="M${f(x - 22)} ${f(y)}q11 -9 22 0t22 0" fill="none" stroke="#fff" stroke-opacity="0.55" stroke-width="5" stroke-linecap="round"/>`;
  // Wind gusts over the sand.
  const gusts = scatter(57, 5, [60, 500, 680, 1680], (p, spots) => [[p[0], p[1]], [p[0] + 60, p[1]], [p[0] + 130, p[1] + 20]]
    .every((q) => levelFree(q, 20) && distToSamples(q, riverPts) > 90) && spots.every((q) => dist(p, q) > 300));
  // A gust is a long shape drawn rightwards from its point, which is why three points along it
  // were tested above rather than one.
  for (const [x, y] of gusts) s += `<path d="M${f(x)} ${f(y)}h70q26 0 26 -20t-20 -20M${f(x + 20)} ${f(y + 24)}h96q22 0 22 18t-18 18" fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round" opacity="0.8"/>`;
  // The road is a wooden boardwalk; it crosses the river as a bridge.
  s += road(LEVEL_ROUTE, 70, '#8a5a34', '#c8915a', '#e2b784');
  for (const [x, y] of NODES) s += nodeSpot(x, y, 110, '#6f8fa8', '#dfe8ee', '#9fb6c8');
  const items = [];
  // Stricter than levelFree: it also avoids the river, whose sand banks reach 60 from its middle,
  // the sea and the gusts. A gust is measured from a point 60 right and 10 below its start,
  // roughly its middle.
  const ok = (p, m) => levelFree(p, m) && distToSamples(p, riverPts) > 70 + m * 0.5 && p[0] < 800 && distToSamples(p, shorePts) > 40
    && gusts.every((g) => dist(p, [g[0] + 60, g[1] + 10]) > 100 + m);
  const palmSize = (i) => 120 + (i * 23) % 30;
  const palms = scatter(51, 12, [40, 470, 800, 1700], (p, spots) => footprint(p, palmSize(spots.length)).every((q) => ok(q, 15))
    && p[1] - palmSize(spots.length) > 470 && spots.every((q) => dist(p, q) > 140));
  palms.forEach((p, i) => items.push({ p, draw: emojiStand('palm-tree', p[0], p[1], palmSize(i)), w: 36 }));
  // The turbines stand at fixed places in the sea, so they skip the ok test. Their rotor angles
  // are 17 and 57 degrees, and w is 0 because turbine() draws its own shadow.
  const turbines = TURBINES.map(([x, y], i) => ({ p: [x, y], draw: turbine(x, y, 230, 17 + i * 40), w: 0 }));
  items.push(...turbines);
  const bits = scatter(53, 16, [40, 470, 800, 1700], (p, spots) => ok(p, 10)
    && palms.every((q) => dist(p, q) > 80) && spots.every((q) => dist(p, q) > 90));
  bits.forEach((p, i) => items.push({ p, draw: emojiStand(['rock', 'spiral-shell', 'seedling', 'droplet', 'herb', 'high-voltage'][i % 6], p[0], p[1], 52), w: 16 }));
  items.push({ p: [1000, 1200], draw: emojiStand('sailboat', 1000, 1200, 100), w: 0 });
  items.sort((a, b) => a.p[1] - b.p[1]);
  // The shadow goes in just before its object, so it can fall on things further back but never on
  // its owner.
  for (const { p, draw, w } of items) s += (w ? shadow(p[0], p[1] - 2, w, w * 0.3, 0.22, 'softS') : '') + draw;
  return svg(W, H, s);
}
write('levelsmap_bg_secondary', levelsSecondary());

// Pictures beside reading pages: a rounded scene card with a sky, a floor and a few objects on it.
function preview(seed, sky, floor, objects) {
  const W = 880, H = 460;
  // sky holds the top and bottom colours of the gradient. The floor path rounds its lower corners
  // to follow the card's radius of 36; change both together.
  let s = `<defs><linearGradient id="psky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="${sky[0]}"/><stop offset="1" stop-color="${sky[1]}"/></linearGradient></defs>
<rect width="${W}" height="${H}" rx="36" fill="url(#psky)"/>
<path d="M0 330Q220 300 440 320T880 310V424Q880 460 844 460H36Q0 460 0 424Z" fill="${floor}"/>`;
  const r = rng(seed);
  for (let i = 0; i < 5; i++) s += `<ellipse cx="${f(60 + r() * 760)}" cy="${f(40 + r() * 120)}" rx="${f(50 + r() * 40)}" ry="${f(16 + r() * 10)}" fill="#fff" opacity="0.55"/>`;
  // Everything stands on the same line, y = 372, so there is no sorting and later entries cover
  // earlier ones. Each object is [name, centre x, size]: a size of 130 puts the top of its square
  // at 372 - 123.5 = 248.5.
  for (const [name, x, size] of objects) s += shadow(x, 372, size * 0.32, size * 0.09, 0.2, 'softS') + emojiStand(name, x, 372, size);
  return svg(W, H, s);
}
// The seed affects just the five clouds, so changing it leaves the objects where they are.
write('preview_safety_team', preview(61, ['#bfe6f7', '#eaf6fb'], '#9ccf7a', [['construction-worker', 230, 220], ['rescue-workers-helmet', 440, 150], ['construction-worker', 650, 220]]));
write('preview_safety_report', preview(62, ['#d8ecf3', '#f3f6f9'], '#c9d6df', [['clipboard', 300, 210], ['memo', 520, 170], ['telephone-receiver', 700, 130]]));
write('preview_water_drop', preview(63, ['#b8e4f5', '#e9f7fc'], '#7fc6a4', [['droplet', 260, 200], ['potable-water', 460, 190], ['light-bulb', 660, 180]]));
write('preview_customer_talk', preview(64, ['#fde9cf', '#fff6ea'], '#e7c9a2', [['woman-office-worker', 300, 230], ['speech-balloon', 450, 130], ['handshake', 620, 170]]));
