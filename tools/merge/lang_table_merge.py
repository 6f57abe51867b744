#!/usr/bin/env python3
"""Git merge driver for the text tables (*.lang.json: one "key": "text" pair a line, // comments).

Parallel work adds whole blocks of keys and rewords single texts. This driver merges by key: a key changed on
one side takes that side's text, keys added on either side are kept in the place they were added, and the commas
are set again so the object stays valid. A key changed differently on both sides keeps ours, with a warning.

Usage (git): lang_table_merge.py %O %A %B   (writes the result into %A)
"""
import re
import sys

PAIR = re.compile(r'^(\s*)"((?:[^"\\]|\\.)*)"\s*:\s*(.*?),?\s*$')


def parse(path):
    with open(path, encoding="utf-8") as f:
        lines = [l.rstrip("\r\n") for l in f]
    items = []  # (kind, key, line) with kind "pair" / "other"
    for line in lines:
        m = PAIR.match(line)
        if m and line.strip() not in ("{", "}"):
            items.append(("pair", m.group(2), f'{m.group(1)}"{m.group(2)}": {m.group(3)}'))
        else:
            items.append(("other", None, line))
    return items


def pairs(items):
    return {k: l for kind, k, l in items if kind == "pair"}


def main(base_path, ours_path, theirs_path):
    base, ours, theirs = parse(base_path), parse(ours_path), parse(theirs_path)
    pb, po, pt = pairs(base), pairs(ours), pairs(theirs)

    def pick(key):
        a, b, o = po.get(key), pt.get(key), pb.get(key)
        if a == b:
            return a
        if a == o:
            return b
        if b == o:
            return a
        if a is None or b is None:
            return a if a is not None else b
        sys.stderr.write(f"text table: '{key}' changed on both sides; keeping ours\n")
        return a

    out = []
    seen = set()
    # walk ours; after each of ours' keys, insert theirs' new keys that follow the same key in theirs
    theirs_after = {}
    prev = None
    for kind, key, line in theirs:
        if kind == "pair":
            if key not in po and key not in pb:
                theirs_after.setdefault(prev, []).append((key, None))
            prev = key
        elif prev is not None and key is None and line.strip().startswith("//"):
            # a comment opening a block of new keys travels with that block
            theirs_after.setdefault(prev, []).append((None, line))

    def emit_theirs(after):
        for key, comment in theirs_after.pop(after, []):
            if key is None:
                if comment not in [l for _, _, l in ours]:
                    out.append(("other", None, comment))
            elif key not in seen:
                line = pick(key)
                if line is not None:
                    out.append(("pair", key, line))
                    seen.add(key)
                    emit_theirs(key)

    for kind, key, line in ours:
        if kind == "pair":
            if key in seen:
                continue
            chosen = pick(key)
            seen.add(key)
            if chosen is not None:
                out.append(("pair", key, chosen))
            emit_theirs(key)
        else:
            if line.strip() == "}":
                for rest in list(theirs_after):
                    emit_theirs(rest)
            out.append((kind, key, line))

    # commas: every pair but the last one before the closing brace
    last_pair = max((i for i, (kind, _, _) in enumerate(out) if kind == "pair"), default=-1)
    lines = []
    for i, (kind, key, line) in enumerate(out):
        if kind == "pair":
            line = line + ("" if i == last_pair else ",")
        lines.append(line)
    with open(ours_path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines).rstrip("\n") + "\n")
    return 0


if __name__ == "__main__":
    sys.exit(main(*sys.argv[1:4]))
