#!/usr/bin/env bash
# Cuts the bundled fonts to the characters of the text tables and seed.txt. Run by hand when texts change,
# then commit src/Halvern.Game/Resources/Fonts/. Needs Debian's fonts-noto-core, fonts-noto-cjk and fonttools.
set -euo pipefail
cd "$(dirname "$0")"

missing=()
[ -f /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf ] || missing+=(fonts-noto-core)
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || missing+=(fonts-noto-cjk)
command -v pyftsubset >/dev/null 2>&1 || missing+=(fonttools)
if [ ${#missing[@]} -gt 0 ]; then
  echo "missing: ${missing[*]}; install with: apt-get update && apt-get install -y ${missing[*]}" >&2
  exit 1
fi

# Debian's fonttools lives in the system Python, which may not be the first python3 on PATH.
exec /usr/bin/python3 make_subsets.py
