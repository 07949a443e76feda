#!/usr/bin/env bash
# Regenerates the fonts shipped in src/Desktop/Fonts/Bundled from the game's sources; commit the result.
set -euo pipefail
cd "$(dirname "$0")"
for python in python3 /usr/bin/python3; do
    if command -v "$python" >/dev/null 2>&1 && "$python" -c "import fontTools" 2>/dev/null; then
        exec "$python" subset_fonts.py "$@"
    fi
done
echo "fontTools is missing: apt-get install fonttools fonts-dejavu-core fonts-droid-fallback" >&2
exit 1
