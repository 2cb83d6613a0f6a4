#!/usr/bin/env bash
# Kills the game at every write, sync and unlink of the settings file and its journal while it
# saves a won level (and at random moments around the win), then checks that the file holds all of
# the win or none of it. Needs strace and python3.
#   tests/kill/kill-during-win.sh [path/to/torvane] [random-trials]
set -euo pipefail

game=${1:-src/Torvane/bin/Debug/net10.0/torvane}
random_trials=${2:-40}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
drive=(--headless --level 1 --hold Up@150-180 --hold Space@190-300 --hold Up@1700-2000 --frames 2600)

# A store that already holds money, so a torn win would show.
"$game" --headless --level 1 --frames 5 --data-dir "$work/template" >/dev/null 2>&1
python3 - "$work/template/settings.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("INSERT OR REPLACE INTO settings VALUES ('Money', 1000)")
db.commit()
PY

check() {
    python3 - "$1/settings.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
assert db.execute("PRAGMA integrity_check").fetchone()[0] == "ok"
rows = dict(db.execute("SELECT key, value FROM settings WHERE key IN ('Money', 'Level1Stars', 'Unlocked Levels', 'Level1BestTime', 'Level1Car0BestTime')"))
state = (rows.get("Money"), rows.get("Level1Stars"), rows.get("Unlocked Levels"), "Level1BestTime" in rows, "Level1Car0BestTime" in rows)
if state == (1000, None, None, False, False):
    print("none")
elif state[:3] == (1500, 1, 2) and rows.get("Level1BestTime", 0) > 0 and rows.get("Level1Car0BestTime", 0) > 0:
    print("all")
else:
    print(f"TORN {state}")
PY
}

traced=(-f -qq -P "$work/d/settings.db" -P "$work/d/settings.db-journal")
calls=pwrite64,write,fsync,fdatasync,unlink,ftruncate
cp -r "$work/template" "$work/d"
strace "${traced[@]}" -e trace=$calls -o "$work/calls" "$game" "${drive[@]}" --data-dir "$work/d" >/dev/null 2>&1
count=$(grep -cE "^[0-9]+ +($(echo $calls | tr , '|'))\(" "$work/calls")
[ "$(check "$work/d")" = all ] || { echo "the undisturbed run did not save the win"; exit 1; }
rm -rf "$work/d"

# Runs a command to its end quietly, the shell's own "Killed" line included.
quietly() { { "$@" >/dev/null 2>&1 & } 2>/dev/null; wait $! 2>/dev/null || true; }

trials=0 torn=0 all=0 none=0
record() {
    local verdict
    verdict=$(check "$work/d")
    trials=$((trials + 1))
    case $verdict in
        all) all=$((all + 1)) ;;
        none) none=$((none + 1)) ;;
        *) torn=$((torn + 1)); echo "trial $trials ($1): $verdict" ;;
    esac
    rm -rf "$work/d"
}

for n in $(seq 1 "$count"); do
    cp -r "$work/template" "$work/d"
    quietly strace "${traced[@]}" -o /dev/null -e trace=$calls -e inject=$calls:signal=KILL:when=$n \
        "$game" "${drive[@]}" --data-dir "$work/d"
    record "killed at file call $n of $count"
done

for _ in $(seq 1 "$random_trials"); do
    cp -r "$work/template" "$work/d"
    delay=$(python3 -c "import random; print(round(random.uniform(0.3, 2.5), 3))")
    quietly timeout -s KILL "$delay" "$game" "${drive[@]}" --data-dir "$work/d"
    record "killed after ${delay} s"
done

echo "$trials trials ($count at each file call, $random_trials at random moments): $all all of the win, $none none of it, $torn torn"
[ "$torn" -eq 0 ]
