#!/usr/bin/env bash
# Writes the AppStream metainfo of a package to standard output: linux/metainfo.sh VERSION DATE [SCREENSHOT_URL]
# The screenshot is listed only when the address it is published at is given.
set -euo pipefail
[ $# -ge 2 ] && [ $# -le 3 ] || { echo "usage: metainfo.sh VERSION DATE [SCREENSHOT_URL]" >&2; exit 2; }
version=$1 date=$2 shot=${3:-}
[[ "$version" =~ ^[0-9]+(\.[0-9]+)*$ ]] || { echo "metainfo.sh: '$version' is not a version" >&2; exit 2; }
[[ "$date" =~ ^[0-9]{4}-[0-9]{2}-[0-9]{2}$ ]] || { echo "metainfo.sh: '$date' is not a date (YYYY-MM-DD)" >&2; exit 2; }
if [ -n "$shot" ]; then
  [[ "$shot" =~ ^https?://[^[:space:]\<\>\&\"]+$ ]] || { echo "metainfo.sh: '$shot' is not a web address" >&2; exit 2; }
fi
while IFS= read -r line; do
  case "$line" in
    *@SCREENSHOTS@*)
      if [ -n "$shot" ]; then
        printf '  <screenshots>\n    <screenshot type="default">\n      <caption>The main menu by the pond</caption>\n'
        printf '      <image>%s</image>\n    </screenshot>\n  </screenshots>\n' "$shot"
      fi ;;
    *) line=${line//@VERSION@/$version}; printf '%s\n' "${line//@DATE@/$date}" ;;
  esac
done < "$(dirname "$0")/archerfish.metainfo.xml.in"
