#!/usr/bin/env python3
"""Git merge driver for the level tables (LevelDesign{n}.leveltable.csv).

Several people add levels at once; each addition inserts a row in origin-id order and renumbers the `level`
column, so a plain text merge conflicts on every line. This driver merges by row instead: the rows of both sides
keyed by `level_id_origin`, a row changed on one side takes that side's text, rows sorted by origin id, and the
`level` column numbered again from 1.

Usage (git): level_table_merge.py %O %A %B   (writes the result into %A)
"""
import sys


def read(path):
    with open(path, encoding="utf-8") as f:
        lines = [l.rstrip("\r\n") for l in f if l.strip()]
    if not lines:
        return None, {}
    header, rows = lines[0], {}
    for line in lines[1:]:
        cells = line.split(",")
        origin = cells[16] if len(cells) > 16 else ""
        rows[origin] = cells
    return header, rows


def main(base_path, ours_path, theirs_path):
    _, base = read(base_path)
    header_a, ours = read(ours_path)
    header_b, theirs = read(theirs_path)
    header = header_a or header_b
    merged = {}
    for origin in set(ours) | set(theirs):
        a, b, o = ours.get(origin), theirs.get(origin), base.get(origin)
        if a is None or b is None:
            # added on one side, or deleted on one side and kept unchanged on the other
            kept = a if a is not None else b
            if o is not None and kept == o:
                continue
            merged[origin] = kept
        elif a[1:] == b[1:] or b[1:] == (o or [None])[1:]:
            merged[origin] = a
        elif a[1:] == (o or [None])[1:]:
            merged[origin] = b
        else:
            sys.stderr.write(f"level table: origin {origin} changed on both sides; keeping ours\n")
            merged[origin] = a

    def key(origin):
        return (0, int(origin)) if origin.lstrip("-").isdigit() else (1, origin)

    out = [header]
    for i, origin in enumerate(sorted(merged, key=key), start=1):
        cells = list(merged[origin])
        cells[0] = str(i)
        out.append(",".join(cells))
    with open(ours_path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(out) + "\n")
    return 0


if __name__ == "__main__":
    sys.exit(main(*sys.argv[1:4]))
