#!/usr/bin/env bash
# Puts Archer Fish in the desktop's launcher for this user, from the package folder this script sits in:
# the desktop entry, the icons and the metainfo under $XDG_DATA_HOME (default ~/.local/share).
#   ./install.sh              install (again: the entry then points at this folder)
#   ./install.sh --uninstall  remove exactly the files and folders the last install put there
# The list of what was put there is kept in $XDG_STATE_HOME (default ~/.local/state)/archerfish-install.list.
# The game's own data (the save, the log, the preferences) is never touched.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
state=${XDG_STATE_HOME:-}
case "$state" in /*) ;; *) state="$HOME/.local/state" ;; esac
list="$state/archerfish-install.list"

uninstall() {
  if [ ! -f "$list" ]; then
    echo "Archer Fish is not installed for this user (no $list)."
    return 0
  fi
  # The list goes first (it may sit in a folder the install made), then the files, then the folders the install
  # made, deepest first, and only when nothing else is in them.
  local recorded
  recorded=$(cat "$list")
  rm -f -- "$list"
  while IFS= read -r line; do
    case "$line" in "file "*) rm -f -- "${line#file }" ;; esac
  done <<< "$recorded"
  grep '^dir ' <<< "$recorded" | sed 's/^dir //' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- |
    while IFS= read -r dir; do rmdir -- "$dir" 2>/dev/null || true; done
  echo "Archer Fish is removed from the launcher."
}

# A desktop-entry Exec value for a path: quoted, with the characters the format reserves escaped.
exec_value() {
  local escaped
  escaped=$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g')
  printf '"%s"' "$escaped"
}

install() {
  [ -x "$here/archerfish" ] || { echo "install.sh: no archerfish beside this script in $here" >&2; exit 1; }
  [ -f "$list" ] && uninstall >/dev/null
  local entries=()
  make_dir() {
    # Records each folder this install creates, so the uninstall takes away no more and no less.
    local dir=$1 missing=()
    while [ ! -d "$dir" ]; do missing+=("$dir"); dir=$(dirname "$dir"); done
    local i
    for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
      mkdir -- "${missing[i]}"
      entries+=("dir ${missing[i]}")
    done
  }
  put() {
    make_dir "$(dirname "$2")"
    cp -- "$1" "$2"
    entries+=("file $2")
  }

  make_dir "$state"
  local entry="$data/applications/archerfish.desktop"
  make_dir "$(dirname "$entry")"
  sed -e "s|^Exec=.*|Exec=$(exec_value "$here/archerfish" | sed 's/[|&]/\\&/g')|" \
      -e "s|^Icon=.*|Icon=archerfish|" "$here/archerfish.desktop" > "$entry"
  entries+=("file $entry")
  local png size
  for png in "$here"/icons/hicolor/*/apps/archerfish.png; do
    size=$(basename "$(dirname "$(dirname "$png")")")
    put "$png" "$data/icons/hicolor/$size/apps/archerfish.png"
  done
  put "$here/archerfish.metainfo.xml" "$data/metainfo/archerfish.metainfo.xml"
  printf '%s\n' "${entries[@]}" > "$list"
  echo "Archer Fish is in the launcher (entry: $entry)."
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//' ;;
  *) echo "install.sh: unknown option '$1' (use --uninstall or nothing)" >&2; exit 2 ;;
esac
