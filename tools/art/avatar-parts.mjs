// Writes the layered avatar's parts and the NPC portraits as SVG into the folder given.
//
// Every part is drawn on the same 512 x 512 canvas around one bust, so the layers stack without offsets. Parts that
// the game tints (body, hair, clothes) are drawn in white with light grey shading: the tint multiplies them, so white
// takes the tint exactly and the grey becomes a darker shade of it. The NPC portraits are the same parts painted in
// fixed colours and flattened into one picture.
import { mkdirSync, writeFileSync } from "node:fs";
import { join } from "node:path";

/**
 * The first two entries of argv are node and the script, so index 2 is the first argument. It is
 * checked before any folder is made, so a call without it writes nothing.
 */
const out = process.argv[2];
if (!out) throw new Error("usage: avatar-parts.mjs <out folder>");
// With recursive set, missing parents are created and an existing folder is no error, so the
// script can run again over its own output. Files of the same name are overwritten; one left by a
// part since renamed or removed stays.
mkdirSync(join(out, "avatar"), { recursive: true });
mkdirSync(join(out, "npc"), { recursive: true });

/**
 * Sets only the frame that svg() writes. The coordinates in the parts are literals for 512, so
 * another value here would crop the drawings or leave a margin, not scale them.
 */
const SIZE = 512;
const INK = "#2b2b33";

// A paint: the main fill and its shade. Tinted parts use white and grey; portraits use real colours.
const WHITE = { main: "#ffffff", shade: "#dedede", line: "#c4c4c4" };
/**
 * Darkens one colour by 14 and 26 percent, giving the same three roles as WHITE, so a part can be
 * drawn with either. For example #d94f4f gets the shade #bb4444 and the line colour #a13a3a.
 */
function paint(hex) {
  return { main: hex, shade: mix(hex, "#000000", 0.14), line: mix(hex, "#000000", 0.26) };
}
/**
 * Moves each channel of a towards b by the share t: 0 gives a, 1 gives b. Both colours must be in
 * the form #rrggbb, because the channels are cut out by position; a three-digit colour would leave
 * the last one NaN.
 */
function mix(a, b, t) {
  const pa = [1, 3, 5].map((i) => parseInt(a.slice(i, i + 2), 16));
  const pb = [1, 3, 5].map((i) => parseInt(b.slice(i, i + 2), 16));
  // The padding keeps two digits per channel: a value of 8 must become "08", or the colour would
  // come out too short.
  return "#" + pa.map((v, i) => Math.round(v + (pb[i] - v) * t).toString(16).padStart(2, "0")).join("");
}

// ---- body: head, ears, neck and shoulders ----
const body = {
  // Each part is a function from a paint to bare SVG shapes, without the svg element. Later shapes
  // cover earlier ones: the head comes after the neck and ears, hiding the top of the neck and the
  // inner side of the ears, whose centres lie on the head's edge at x 150 and 362.
  body_1: (p) => `
    <path d="M70 512 C76 430 130 392 200 382 L312 382 C382 392 436 430 442 512 Z" fill="${p.main}"/>
    <rect x="218" y="292" width="76" height="104" rx="30" fill="${p.main}"/>
    <path d="M218 330 Q256 356 294 330 L294 350 Q256 372 218 350 Z" fill="${p.shade}"/>
    <ellipse cx="150" cy="232" rx="24" ry="32" fill="${p.main}"/>
    <ellipse cx="362" cy="232" rx="24" ry="32" fill="${p.main}"/>
    <ellipse cx="150" cy="234" rx="11" ry="17" fill="${p.shade}"/>
    <ellipse cx="362" cy="234" rx="11" ry="17" fill="${p.shade}"/>
    <ellipse cx="256" cy="214" rx="106" ry="124" fill="${p.main}"/>
    <ellipse cx="256" cy="262" rx="12" ry="8" fill="${p.shade}"/>`,
  // A squarer head and broader shoulders. The head keeps x 150 to 362 and the crown at y 90 as in
  // body_1, so the same hair, eyes and accessories fit both bodies.
  body_2: (p) => `
    <path d="M52 512 C58 424 120 388 196 378 L316 378 C392 388 454 424 460 512 Z" fill="${p.main}"/>
    <rect x="212" y="292" width="88" height="100" rx="30" fill="${p.main}"/>
    <path d="M212 330 Q256 358 300 330 L300 350 Q256 374 212 350 Z" fill="${p.shade}"/>
    <ellipse cx="148" cy="230" rx="24" ry="32" fill="${p.main}"/>
    <ellipse cx="364" cy="230" rx="24" ry="32" fill="${p.main}"/>
    <ellipse cx="148" cy="232" rx="11" ry="17" fill="${p.shade}"/>
    <ellipse cx="364" cy="232" rx="11" ry="17" fill="${p.shade}"/>
    <path d="M150 200 C150 120 196 90 256 90 C316 90 362 120 362 200 L362 250 C362 310 310 340 256 340 C202 340 150 310 150 250 Z" fill="${p.main}"/>
    <ellipse cx="256" cy="262" rx="12" ry="8" fill="${p.shade}"/>`,
};

// ---- clothes: four tops over the shoulders, the neck left free ----
const torso = "M46 512 C52 422 118 384 198 376 L314 376 C394 384 460 422 466 512 Z";
/**
 * The shared torso outline runs from x 46 to 466 at the bottom edge, wider than body_1 (70 to 442)
 * and body_2 (52 to 460), so no skin shows beside a top on either body. Keep it the widest when
 * changing a body.
 */
const clothes = {
  clothes_tshirt: (p) => `
    <path d="${torso}" fill="${p.main}"/>
    <path d="M206 384 Q256 428 306 384 L292 384 Q256 410 220 384 Z" fill="${p.shade}"/>
    <path d="M118 440 Q128 480 122 512" stroke="${p.line}" stroke-width="6" fill="none" stroke-linecap="round"/>
    <path d="M394 440 Q384 480 390 512" stroke="${p.line}" stroke-width="6" fill="none" stroke-linecap="round"/>`,
  // The hood is drawn before the torso, which covers its lower part and leaves only the rim behind
  // the collar. Its top at y 340 is level with the lowest chin, that of body_2, so the hood hides
  // neck but no face when layered over the body.
  clothes_hoodie: (p) => `
    <path d="M150 400 C150 350 200 340 256 340 C312 340 362 350 362 400 Z" fill="${p.shade}"/>
    <path d="${torso}" fill="${p.main}"/>
    <path d="M196 386 Q256 446 316 386 Q300 420 256 426 Q212 420 196 386 Z" fill="${p.shade}"/>
    <path d="M234 424 L230 478 M278 424 L282 478" stroke="${p.line}" stroke-width="7" stroke-linecap="round"/>
    <circle cx="230" cy="482" r="7" fill="${p.line}"/><circle cx="282" cy="482" r="7" fill="${p.line}"/>
    <path d="M176 512 L186 476 Q256 462 326 476 L336 512 Z" fill="${p.shade}"/>`,
  // The collar flaps have the same fill as the torso, so only their outline sets them apart.
  clothes_shirt: (p) => `
    <path d="${torso}" fill="${p.main}"/>
    <path d="M256 394 L256 512" stroke="${p.line}" stroke-width="5"/>
    <circle cx="268" cy="432" r="6" fill="${p.line}"/><circle cx="268" cy="470" r="6" fill="${p.line}"/>
    <path d="M206 380 L256 410 L232 446 Z" fill="${p.main}" stroke="${p.line}" stroke-width="5" stroke-linejoin="round"/>
    <path d="M306 380 L256 410 L280 446 Z" fill="${p.main}" stroke="${p.line}" stroke-width="5" stroke-linejoin="round"/>
    <rect x="330" y="446" width="52" height="8" rx="4" fill="${p.line}"/>`,
  // Turns the usual roles round: the torso takes the shade and the two open front panels the main
  // colour, so a single tint gives both a vest and a darker shirt beneath it.
  clothes_vest: (p) => `
    <path d="${torso}" fill="${p.shade}"/>
    <path d="M46 512 C52 422 118 384 196 376 L232 512 Z" fill="${p.main}"/>
    <path d="M466 512 C460 422 394 384 316 376 L280 512 Z" fill="${p.main}"/>
    <path d="M92 452 L214 452 L220 476 L82 476 Z" fill="${p.line}"/>
    <path d="M420 452 L298 452 L292 476 L430 476 Z" fill="${p.line}"/>
    <path d="M196 384 Q256 404 316 384 L308 396 Q256 414 204 396 Z" fill="${p.line}"/>`,
};

// ---- hair: styles over the top of the head; long styles fall beside the face ----
const strands = (p, d) => `<path d="${d}" stroke="${p.line}" stroke-width="6" fill="none" stroke-linecap="round"/>`;
const hair = {
  // One closed outline: up from the left temple, over the crown at y 78, down to the right temple
  // and back along the hairline near y 146. The return path keeps the face open, since hair is
  // layered over the eyes.
  hair_short: (p) => `
    <path d="M142 214 C130 120 190 78 256 78 C328 78 384 120 370 214 C360 170 340 150 320 146 C282 160 220 162 180 146 C160 156 148 180 142 214 Z" fill="${p.main}"/>
    ${strands(p, "M210 104 Q230 120 236 146 M282 100 Q300 118 300 146")}`,
  hair_quiff: (p) => `
    <path d="M142 214 C128 130 170 92 214 84 C222 52 290 40 334 72 C384 104 388 160 370 214 C362 176 346 156 326 150 C290 164 226 166 186 150 C164 160 150 184 142 214 Z" fill="${p.main}"/>
    ${strands(p, "M236 66 Q270 70 300 100 M214 96 Q246 104 262 142")}`,
  hair_buzz: (p) => `
    <path d="M148 200 C144 124 196 90 256 90 C316 90 368 124 364 200 C352 160 330 140 300 134 Q256 146 212 134 C182 140 160 160 148 200 Z" fill="${p.main}" opacity="1"/>
    ${strands(p, "M196 116 L204 124 M240 104 L244 114 M284 104 L280 114 M320 116 L312 124")}`,
  // The outline runs down to about y 420 on both sides and back up inside, so the locks lie over
  // the shoulders; this relies on hair being layered after the clothes.
  hair_long: (p) => `
    <path d="M130 420 C106 330 114 230 132 170 C150 104 200 78 256 78 C318 78 364 106 382 170 C400 232 406 330 382 420 C370 430 352 430 346 420 C352 350 350 280 340 210 C330 176 308 160 282 152 C250 180 200 196 168 200 C164 270 162 350 168 420 C160 432 140 432 130 420 Z" fill="${p.main}"/>
    ${strands(p, "M150 240 Q140 320 150 400 M362 240 Q372 320 362 400 M230 106 Q222 150 186 182")}`,
  hair_bob: (p) => `
    <path d="M130 300 C118 220 126 150 160 112 C190 84 226 76 256 76 C292 76 330 86 356 114 C388 150 394 222 382 300 C372 312 356 312 350 300 C356 250 354 212 344 188 C316 170 280 160 256 134 C230 160 196 172 168 188 C158 212 156 250 162 300 C156 312 138 312 130 300 Z" fill="${p.main}"/>
    ${strands(p, "M256 96 L256 134 M146 190 Q138 240 146 290 M366 190 Q374 240 366 290")}`,
  // The bun reaches down to y 108 and is drawn first, so the cap of hair, whose top is at y 84,
  // covers its lower edge. Its top at y 16 is above the hard hat's at y 48, so it shows over the
  // hat on npc_carla.
  hair_bun: (p) => `
    <circle cx="256" cy="62" r="46" fill="${p.main}"/>
    ${strands(p, "M222 52 Q256 36 290 52")}
    <path d="M142 214 C130 120 190 84 256 84 C328 84 384 120 370 214 C362 170 336 144 300 136 Q256 150 212 136 C176 144 150 170 142 214 Z" fill="${p.main}"/>
    ${strands(p, "M200 112 Q236 120 256 140 M312 112 Q276 120 256 140")}`,
  hair_curly: (p) => {
    // Centre x, centre y and radius of each curl. The order matters: the first eight follow the
    // outer edge from ear to ear, the last three fill the gap above the forehead.
    const puffs = [[150, 200, 34], [146, 150, 38], [178, 108, 40], [222, 84, 42], [276, 80, 44], [326, 100, 40], [362, 142, 38], [366, 196, 34], [200, 132, 34], [256, 124, 36], [312, 134, 34]];
    // All circles come before the arcs, so no neighbouring curl covers an arc. Only the first
    // eight get one: for [150, 200, 34] it runs from x 133 to 167 at y 206.8, pulled up towards y
    // 183.
    return puffs.map(([x, y, r]) => `<circle cx="${x}" cy="${y}" r="${r}" fill="${p.main}"/>`).join("") +
      puffs.slice(0, 8).map(([x, y, r]) => `<path d="M${x - r * 0.5} ${y + r * 0.2} Q${x} ${y - r * 0.5} ${x + r * 0.5} ${y + r * 0.2}" stroke="${p.line}" stroke-width="5" fill="none" stroke-linecap="round"/>`).join("");
  },
};

// ---- eyes and mouths: drawn in their own colours, never tinted ----
const eyes = {
  // Eyes, mouths and accessories take no paint; the export loop passes WHITE to them too, and they
  // ignore it. White, pupil and glint must stay in this order, each lying on the one before.
  eyes_round: () => `
    <path d="M184 178 Q210 166 234 176 M278 176 Q302 166 328 178" stroke="${INK}" stroke-width="8" fill="none" stroke-linecap="round"/>
    <ellipse cx="210" cy="222" rx="22" ry="24" fill="#ffffff"/><ellipse cx="302" cy="222" rx="22" ry="24" fill="#ffffff"/>
    <circle cx="212" cy="226" r="13" fill="${INK}"/><circle cx="304" cy="226" r="13" fill="${INK}"/>
    <circle cx="217" cy="220" r="5" fill="#ffffff"/><circle cx="309" cy="220" r="5" fill="#ffffff"/>`,
  eyes_happy: () => `
    <path d="M186 182 Q210 174 232 182 M280 182 Q302 174 326 182" stroke="${INK}" stroke-width="8" fill="none" stroke-linecap="round"/>
    <path d="M190 230 Q210 206 230 230 M282 230 Q302 206 322 230" stroke="${INK}" stroke-width="9" fill="none" stroke-linecap="round"/>`,
  eyes_calm: () => `
    <path d="M184 186 L234 180 M278 180 L328 186" stroke="${INK}" stroke-width="9" fill="none" stroke-linecap="round"/>
    <circle cx="210" cy="224" r="12" fill="${INK}"/><circle cx="302" cy="224" r="12" fill="${INK}"/>
    <circle cx="214" cy="220" r="4" fill="#ffffff"/><circle cx="306" cy="220" r="4" fill="#ffffff"/>`,
};
const mouth = {
  mouth_smile: () => `<path d="M222 286 Q256 314 290 286" stroke="${INK}" stroke-width="9" fill="none" stroke-linecap="round"/>`,
  // The dark opening comes first, then the teeth and the tongue on top of it.
  mouth_grin: () => `
    <path d="M218 282 Q256 282 294 282 Q290 326 256 328 Q222 326 218 282 Z" fill="#7a2b2b"/>
    <path d="M224 284 L288 284 L286 296 L226 296 Z" fill="#ffffff"/>
    <ellipse cx="256" cy="316" rx="18" ry="8" fill="#e06b6b"/>`,
  mouth_neutral: () => `<path d="M232 296 L280 296" stroke="${INK}" stroke-width="9" fill="none" stroke-linecap="round"/>`,
};

// ---- accessories: in their own colours; "none" is an empty picture so the layer keeps its size ----
const accessory = {
  accessory_none: () => ``,
  // The lenses are centred on the eyes at x 210 and 302 and are mostly transparent, so the eyes
  // show through when this layer lies above them. The side arms end at the ears.
  accessory_glasses: () => `
    <rect x="176" y="196" width="68" height="56" rx="18" fill="#bfe3ff" fill-opacity="0.35" stroke="${INK}" stroke-width="8"/>
    <rect x="268" y="196" width="68" height="56" rx="18" fill="#bfe3ff" fill-opacity="0.35" stroke="${INK}" stroke-width="8"/>
    <path d="M244 218 Q256 208 268 218 M176 214 L150 206 M336 214 L362 206" stroke="${INK}" stroke-width="7" fill="none" stroke-linecap="round"/>`,
  // The brim comes after the shell to cover its straight lower edge. It spans y 156 to 186 and so
  // also hides the brows of eyes_round, as on npc_carla.
  accessory_hardhat: () => `
    <path d="M140 168 C140 88 196 48 256 48 C316 48 372 88 372 168 Z" fill="#f6c343"/>
    <path d="M236 52 L276 52 L280 168 L232 168 Z" fill="#e8ae23"/>
    <rect x="112" y="156" width="288" height="30" rx="15" fill="#e8ae23"/>
    <path d="M176 100 Q200 76 228 68" stroke="#fde7a3" stroke-width="10" fill="none" stroke-linecap="round"/>`,
  // The band is an open stroke ending at x 140 and 372; the ear cups are centred on those points
  // and drawn later, hiding its ends and most of the ears.
  accessory_headset: () => `
    <path d="M140 236 C132 120 188 70 256 70 C324 70 380 120 372 236" stroke="#3a3f4b" stroke-width="16" fill="none" stroke-linecap="round"/>
    <rect x="118" y="200" width="44" height="76" rx="18" fill="#3a3f4b"/>
    <rect x="350" y="200" width="44" height="76" rx="18" fill="#3a3f4b"/>
    <rect x="126" y="210" width="20" height="56" rx="8" fill="#5b6271"/>
    <path d="M140 272 Q150 318 210 310" stroke="#3a3f4b" stroke-width="8" fill="none" stroke-linecap="round"/>
    <rect x="204" y="300" width="26" height="18" rx="9" fill="#5b6271"/>`,
};

/**
 * Wraps shapes into a complete file; the namespace is needed for a standalone SVG to be shown as a
 * picture. The content goes in unescaped, so it must already be valid markup.
 */
const svg = (content) => `<svg xmlns="http://www.w3.org/2000/svg" width="${SIZE}" height="${SIZE}" viewBox="0 0 ${SIZE} ${SIZE}">${content}</svg>\n`;

/**
 * All parts share one set of names here. A name used in two groups would silently keep only the
 * later drawing, which the group prefixes prevent.
 */
const parts = { ...body, ...clothes, ...hair, ...eyes, ...mouth, ...accessory };
// The name becomes the file name with its underscore as a hyphen: hair_short gives hair-short.svg.
// A string pattern replaces only the first match, so a name with a second underscore would keep
// that one.
for (const [name, draw] of Object.entries(parts))
  writeFileSync(join(out, "avatar", `${name.replace("_", "-")}.svg`), svg(draw(WHITE)));

// ---- NPC portraits: whole looks in fixed colours, layered in the game's order ----
const npcs = {
  npc_carla: { body: "body_1", skin: "#d29f7a", clothes: "clothes_vest", top: "#f08a24", hair: "hair_bun", hairColor: "#3b2618", eyes: "eyes_round", mouth: "mouth_smile", accessory: "accessory_hardhat" },
  npc_diego: { body: "body_2", skin: "#b07a55", clothes: "clothes_shirt", top: "#3a6fd8", hair: "hair_short", hairColor: "#1f1a17", eyes: "eyes_happy", mouth: "mouth_grin", accessory: "accessory_none" },
  npc_bia: { body: "body_1", skin: "#8a5a3b", clothes: "clothes_tshirt", top: "#8e5bd0", hair: "hair_curly", hairColor: "#2b1d14", eyes: "eyes_round", mouth: "mouth_grin", accessory: "accessory_headset" },
  npc_marta: { body: "body_1", skin: "#f6d7c3", clothes: "clothes_shirt", top: "#2a9d8f", hair: "hair_bob", hairColor: "#a9a9a9", eyes: "eyes_calm", mouth: "mouth_smile", accessory: "accessory_glasses" },
  npc_roberto: { body: "body_2", skin: "#eac09e", clothes: "clothes_hoodie", top: "#d94f4f", hair: "hair_buzz", hairColor: "#8b5a2b", eyes: "eyes_calm", mouth: "mouth_neutral", accessory: "accessory_none" },
  npc_paulo: { body: "body_2", skin: "#5e3b26", clothes: "clothes_shirt", top: "#6b7280", hair: "hair_quiff", hairColor: "#1f1a17", eyes: "eyes_round", mouth: "mouth_smile", accessory: "accessory_headset" },
};
// The values of a look are keys into the part tables. A misspelt one makes the call below throw,
// ending the run with the avatar parts and the earlier portraits already written.
for (const [name, look] of Object.entries(npcs)) {
  // SVG paints in document order, so this array is the stacking order: clothes cover the
  // shoulders, hair falls over clothes and face, and hats or glasses lie on top. Skin, top and
  // hair each get a paint of their own, so their shading follows their own colour.
  const layers = [
    body[look.body](paint(look.skin)),
    clothes[look.clothes](paint(look.top)),
    eyes[look.eyes](),
    mouth[look.mouth](),
    hair[look.hair](paint(look.hairColor)),
    accessory[look.accessory](),
  ];
  // Joining the fragments is enough to flatten a portrait, because the parts share one coordinate
  // system and need no transforms.
  writeFileSync(join(out, "npc", `${name.replace("_", "-")}.svg`), svg(layers.join("")));
}
