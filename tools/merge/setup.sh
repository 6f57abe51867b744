#!/usr/bin/env bash
# Registers the table merge drivers named in .gitattributes with this clone.
set -euo pipefail
cd "$(git rev-parse --show-toplevel)"
git config merge.leveltable.name "level tables by origin id"
git config merge.leveltable.driver "python3 tools/merge/level_table_merge.py %O %A %B"
git config merge.langtable.name "text tables by key"
git config merge.langtable.driver "python3 tools/merge/lang_table_merge.py %O %A %B"
git config merge.regenerate.name "generated file: keep ours, build again"
git config merge.regenerate.driver "true"
