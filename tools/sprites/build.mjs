#!/usr/bin/env node
// Renders every sprite named in map.tsv to a PNG under src/Halvern.Game/Resources/Sprites/,
// writes the C# catalogue the art test checks against, and a labelled contact sheet.
// Re-runnable: stale PNGs (names no longer in the map) are removed.
//
//   node build.mjs            render everything
//   node build.mjs sun ice    render only these names (the catalogue is rewritten, the sheet is not)

import { execFileSync } from "node:child_process";
import fs from "node:fs";
import os from "node:os";
import path from "node:path";
import { fileURLToPath } from "node:url";

const here = path.dirname(fileURLToPath(import.meta.url));
const repo = path.resolve(here, "..", "..");
const emojiDir = path.join(here, "node_modules", "fluentui-emoji", "icons", "modern");
const ownDir = path.join(here, "own");
const outDir = path.join(repo, "src", "Halvern.Game", "Resources", "Sprites");
const catalogFile = path.join(repo, "tests", "Halvern.Game.Tests", "Art", "SpriteCatalog.cs");
const sheetFile = path.join(here, "contact-sheet.png");
const tmp = fs.mkdtempSync(path.join(os.tmpdir(), "halvern-sprites-"));

// /usr/local may hold wrappers around ImageMagick; the distribution's own binaries behave the same everywhere.
const tool = (name) => (fs.existsSync(`/usr/bin/${name}`) ? `/usr/bin/${name}` : name);

function fail(message) {
  console.error(`sprites: ${message}`);
  process.exit(1);
}

function readMap() {
  const rows = [];
  const seen = new Set();
  const lines = fs.readFileSync(path.join(here, "map.tsv"), "utf8").split("\n");
  lines.forEach((line, i) => {
    if (!line.trim() || line.startsWith("#")) return;
    const cells = line.split("\t");
    if (cells.length < 4) fail(`map.tsv line ${i + 1}: expected name, size, source, description`);
    const [name, size, source, description] = cells.map((c) => c.trim());
    if (!/^[a-z][a-z0-9_]*$/.test(name)) fail(`map.tsv line ${i + 1}: name "${name}" is not lower snake case`);
    if (seen.has(name)) fail(`map.tsv line ${i + 1}: "${name}" listed twice`);
    seen.add(name);
    const m = /^(\d+)x(\d+)$/.exec(size);
    if (!m) fail(`map.tsv line ${i + 1}: size "${size}" is not WxH`);
    const s = /^(emoji|own):([a-z0-9_-]+)(?:\?(.*))?$/.exec(source);
    if (!s) fail(`map.tsv line ${i + 1}: source "${source}" is not emoji:NAME or own:FILE[?k=v&...]`);
    const params = Object.fromEntries(new URLSearchParams(s[3] ?? ""));
    rows.push({ name, width: +m[1], height: +m[2], kind: s[1], file: s[2], params, description });
  });
  return rows;
}

// Emoji drawn into the sprite being built, for the notices.
let emojiUsed = new Set();

function emojiSvg(name) {
  emojiUsed.add(name);
  const file = path.join(emojiDir, `${name}.svg`);
  if (!fs.existsSync(file)) fail(`no emoji "${name}" (looked for ${file}); run npm ci first`);
  return fs.readFileSync(file, "utf8");
}

// Emoji ids are per file; prefix them so several emoji (or one twice) can share a drawing.
let idCounter = 0;
function prefixIds(svg) {
  const p = `e${++idCounter}-`;
  return svg
    .replace(/\bid="([^"]+)"/g, `id="${p}$1"`)
    .replace(/url\(#([^)]+)\)/g, `url(#${p}$1)`)
    .replace(/href="#([^"]+)"/g, `href="#${p}$1"`);
}

// <emoji name="cat" x="0" y="0" size="256" .../> becomes the emoji drawn in that square;
// any other attribute (transform, opacity, filter) goes on a wrapping group.
function inlineEmoji(svg) {
  return svg.replace(/<emoji\s([^>]*?)\/>/g, (_, attrText) => {
    const attrs = Object.fromEntries([...attrText.matchAll(/([\w-]+)="([^"]*)"/g)].map((a) => [a[1], a[2]]));
    const { name, x = "0", y = "0", size = "32", ...rest } = attrs;
    if (!name) fail(`an <emoji/> without a name`);
    const source = prefixIds(emojiSvg(name));
    const body = source.replace(/^[\s\S]*?<svg[^>]*>/, "").replace(/<\/svg>\s*$/, "");
    const viewBox = /viewBox="([^"]+)"/.exec(source)?.[1] ?? "0 0 32 32";
    const group = Object.entries(rest).map(([k, v]) => `${k}="${v}"`).join(" ");
    return `<g ${group}><svg x="${x}" y="${y}" width="${size}" height="${size}" viewBox="${viewBox}" fill="none" overflow="visible">${body}</svg></g>`;
  });
}

// <own name="crewmate" x y width height k="v".../> nests another own drawing (with its parameters).
function inlineOwn(svg, depth) {
  return svg.replace(/<own\s([^>]*?)\/>/g, (_, attrText) => {
    const attrs = Object.fromEntries([...attrText.matchAll(/([\w-]+)="([^"]*)"/g)].map((a) => [a[1], a[2]]));
    const { name, x = "0", y = "0", width, height, transform, opacity, ...params } = attrs;
    const inner = prefixIds(ownSvg(name, params, depth + 1));
    const viewBox = /viewBox="([^"]+)"/.exec(inner)?.[1];
    const body = inner.replace(/^[\s\S]*?<svg[^>]*>/, "").replace(/<\/svg>\s*$/, "");
    const wrap = [transform && `transform="${transform}"`, opacity && `opacity="${opacity}"`].filter(Boolean).join(" ");
    return `<g ${wrap}><svg x="${x}" y="${y}" width="${width}" height="${height}" viewBox="${viewBox}" overflow="visible">${body}</svg></g>`;
  });
}

function ownSvg(file, params, depth = 0) {
  if (depth > 4) fail(`own drawings nest too deep at "${file}"`);
  const full = path.join(ownDir, `${file}.svg`);
  if (!fs.existsSync(full)) fail(`no own drawing ${full}`);
  let svg = fs.readFileSync(full, "utf8");
  // Defaults live in the file as <!-- default key=value -->, parameters from the map win.
  const values = {};
  for (const d of svg.matchAll(/<!--\s*default\s+([\w]+)=(\S+)\s*-->/g)) values[d[1]] = d[2];
  Object.assign(values, params);
  svg = svg.replace(/\{\{(\w+)\}\}/g, (_, key) => {
    if (!(key in values)) fail(`own drawing "${file}" needs parameter "${key}"`);
    return values[key];
  });
  return inlineEmoji(inlineOwn(svg, depth));
}

function pngHeader(file) {
  const b = fs.readFileSync(file);
  if (b.length < 33 || b.toString("latin1", 1, 4) !== "PNG") fail(`${file} is not a PNG`);
  return { width: b.readUInt32BE(16), height: b.readUInt32BE(20), depth: b[24], colourType: b[25] };
}

function render(row) {
  emojiUsed = new Set();
  // Some emoji are not square; drawing them centred in the sprite's box keeps every size exact.
  const side = Math.min(row.width, row.height);
  const svg =
    row.kind === "emoji"
      ? inlineEmoji(`<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 ${row.width} ${row.height}"><emoji name="${row.file}" x="${(row.width - side) / 2}" y="${(row.height - side) / 2}" size="${side}"/></svg>`)
      : ownSvg(row.file, row.params);
  const svgFile = path.join(tmp, `${row.name}.svg`);
  fs.writeFileSync(svgFile, svg);
  const out = path.join(outDir, `${row.name}.png`);
  try {
    execFileSync("rsvg-convert", ["-w", `${row.width}`, "-h", `${row.height}`, "-a", "-o", out, svgFile], { stdio: ["ignore", "ignore", "pipe"] });
  } catch (e) {
    fail(`rsvg-convert failed on ${row.name}: ${e.stderr}`);
  }
  let h = pngHeader(out);
  if (h.depth !== 8 || h.colourType !== 6) {
    // Opaque drawings come out as RGB; the game wants RGBA everywhere. No time chunks, so rebuilds are byte-stable.
    execFileSync(tool("convert"), [out, "-depth", "8", "-strip", "-define", "png:exclude-chunks=date,time", `PNG32:${out}`]);
    h = pngHeader(out);
  }
  if (h.width !== row.width || h.height !== row.height)
    fail(`${row.name} came out ${h.width}x${h.height}, the map says ${row.width}x${row.height}: fix the drawing's viewBox`);
  return [...emojiUsed].sort();
}

// Which emoji a sprite draws, without rendering it (a partial run still writes complete notices).
function emojiOf(row) {
  emojiUsed = new Set();
  if (row.kind === "emoji") emojiSvg(row.file);
  else ownSvg(row.file, row.params);
  return [...emojiUsed].sort();
}

function writeNotices(rows) {
  const head = fs.readFileSync(path.join(here, "notices-head.md"), "utf8");
  const list = rows
    .filter((r) => r.emoji.length)
    .map((r) => `| \`${r.name}\` | ${r.kind === "emoji" ? "emoji as it is" : "our drawing with emoji"} | ${r.emoji.join(", ")} |`);
  const text = `${head.trimEnd()}

## Sprites that derive from the emoji art

Written by \`tools/sprites/build.mjs\`. Every other sprite under \`src/Halvern.Game/Resources/Sprites/\` is our own drawing
(\`tools/sprites/own/\`).

| Sprite | How | Emoji (Color style) |
|---|---|---|
${list.join("\n")}
`;
  fs.writeFileSync(path.join(repo, "THIRD_PARTY_NOTICES.md"), text);
}

function writeCatalog(rows) {
  const lines = rows.map((r) => `        new("${r.name}", ${r.width}, ${r.height}, ${r.emoji.length ? "true" : "false"}),`);
  const text = `// Written by tools/sprites/build.mjs from tools/sprites/map.tsv; rebuild the sprites instead of editing.
namespace Halvern.Game.Tests.Art;

internal sealed record SpriteEntry(string Name, int Width, int Height, bool FromEmoji);

internal static class SpriteCatalog
{
    public static readonly IReadOnlyList<SpriteEntry> All =
    [
${lines.join("\n")}
    ];
}
`;
  fs.mkdirSync(path.dirname(catalogFile), { recursive: true });
  fs.writeFileSync(catalogFile, text);
}

function writeContactSheet(rows) {
  const args = [];
  for (const r of rows) args.push("-label", r.name, path.join(outDir, `${r.name}.png`));
  args.push("-tile", "12x", "-geometry", "96x96+6+6", "-background", "#DDE3EC", "-pointsize", "11", "-fill", "#2B2D42", sheetFile);
  execFileSync(tool("montage"), args);
  execFileSync(tool("convert"), [sheetFile, "-strip", "-define", "png:exclude-chunks=date,time", "-depth", "8", "-colors", "256", sheetFile]);
}

const rows = readMap();
const only = new Set(process.argv.slice(2));
for (const n of only) if (!rows.some((r) => r.name === n)) fail(`"${n}" is not in map.tsv`);
fs.mkdirSync(outDir, { recursive: true });
const wanted = new Set(rows.map((r) => `${r.name}.png`));
for (const f of fs.readdirSync(outDir)) {
  if (f.endsWith(".png") && !wanted.has(f)) {
    fs.rmSync(path.join(outDir, f));
    console.log(`removed stale ${f}`);
  }
}
for (const r of rows) r.emoji = !only.size || only.has(r.name) ? render(r) : emojiOf(r);
writeCatalog(rows);
writeNotices(rows);
// The sheet needs every PNG, so a partial run leaves it as it was.
if (!only.size) writeContactSheet(rows);
fs.rmSync(tmp, { recursive: true, force: true });
console.log(`${rows.length} sprites in ${path.relative(repo, outDir)}`);
