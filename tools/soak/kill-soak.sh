#!/usr/bin/env bash
# Kills the game with SIGKILL, again and again, during saves and during the Restart reload, and
# checks after every kill that nothing saved was lost or left unusable:
#   - prefs.json is whole JSON, an object of whole numbers, each in its documented range;
#   - progress never went back (the open level count and the coins only grow);
#   - the folder's lock went with the killed game: the next game starts, it is not refused;
#   - the next start removes the killed game's temp file, if the kill left one;
#   - a restart flag left by a kill in the reload is cleared, and said so, by the next start.
# Usage: tools/soak/kill-soak.sh [KILLS]   (default 200, half during saves, half during restarts)
# Needs a Debug build of the desktop game (dotnet build), Xvfb and python3. Prints one line per
# kill and a closing line; the exit code is the number of failed checks (0 when all held).
set -u
kills=${1:-200}
here=$(cd "$(dirname "$0")/../.." && pwd)
built="$here/src/Kestrelway.Desktop/bin/Debug/net10.0"
[ -f "$built/Kestrelway.Desktop.dll" ] || { echo "build the game first: dotnet build $here/src/Kestrelway.Desktop"; exit 100; }
work=$(mktemp -d /tmp/kestrelway-soak-XXXXXX)
# A copy of the build, so that building again while the soak runs changes nothing under it.
cp -r "$built" "$work/game"
game="$work/game/Kestrelway.Desktop.dll"
data="$work/data"
mkdir -p "$data"
printf '{"PrivacyPolicy": 1, "ConsentSet": 1}' > "$data/prefs.json"
display=:$((50 + RANDOM % 40))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2> /dev/null; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=$display
failures=0
inGap=0
lastUnlock=0
lastCoins=0
deadTemps=""

# A failed check keeps the round's console output and log for a look afterwards.
kept=/tmp/kestrelway-soak-failures
fail() {
  echo "  FAILED: $1"
  failures=$((failures + 1))
  mkdir -p "$kept/$failures"
  cp "$work/out" "$data/kestrelway.log" "$data/prefs.json" "$kept/$failures/" 2> /dev/null
  echo "  (its output and log are kept in $kept/$failures)"
}

# The checks after a kill; prints "flag" when a restart flag was left set.
check_save() {
  python3 - "$data/prefs.json" "$lastUnlock" "$lastCoins" <<'PY'
import json, sys
path, last_unlock, last_coins = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
ranges = {"Sound": (0, 1), "Music": (0, 1), "Vibrate": (0, 1), "Switch": (0, 1), "SaveLevelValue": (0, 14),
          "UnlockLevelValue": (0, 11), "SaveBikeValue": (0, 5), "OneTimeWatchAd": (0, 1), "Coins": (0, 2**31 - 1),
          "RestartButtonClicked": (0, 1), "PrivacyPolicy": (0, 1), "ConsentSet": (0, 1), "UnlockLevel": (0, 14),
          "TutorialTap": (0, 1), "FirstTimeInLobby": (0, 0)}
try:
    with open(path, "rb") as f:
        saved = json.loads(f.read())
except Exception as e:
    print("bad: prefs.json is not whole JSON: %s" % e); sys.exit()
if not isinstance(saved, dict):
    print("bad: prefs.json is not an object"); sys.exit()
for key, value in saved.items():
    if not isinstance(value, int) or isinstance(value, bool):
        print("bad: %s is not a whole number: %r" % (key, value)); sys.exit()
    low, high = ranges.get(key, (0, 1) if key.startswith("UnlockBike") or key.startswith("UnlockLevelValue") else (-2**31, 2**31 - 1))
    if not low <= value <= high:
        print("bad: %s = %d is outside %d..%d" % (key, value, low, high)); sys.exit()
if saved.get("UnlockLevelValue", 0) < last_unlock or saved.get("Coins", 0) < last_coins:
    print("bad: progress went back: UnlockLevelValue %d (was %d), Coins %d (was %d)" % (saved.get("UnlockLevelValue", 0), last_unlock, saved.get("Coins", 0), last_coins)); sys.exit()
print("ok %d %d %s" % (saved.get("UnlockLevelValue", 0), saved.get("Coins", 0), "flag" if saved.get("RestartButtonClicked", 0) == 1 else "-"))
PY
}

# Waits for a line in the running game's log (at most $2 seconds); false when it never came.
wait_for_line() {
  local deadline=$((SECONDS + $2))
  while [ $SECONDS -lt $deadline ]; do
    grep -q "$1" "$data/kestrelway.log" 2> /dev/null && return 0
    sleep 0.005
  done
  return 1
}

# Kills the game with SIGKILL (it is the launched process itself) and reaps it.
kill_game() {
  kill -9 "$1" 2> /dev/null
  wait "$1" 2> /dev/null
}

# The temp files a dead process left; the next start must remove them.
dead_temps() {
  for f in "$data"/prefs.json.*.tmp; do
    [ -e "$f" ] || continue
    local id=${f##*/prefs.json.}; id=${id%.tmp}
    [ -d "/proc/$id" ] || echo "$f"
  done
}

for round in $(seq 1 "$kills"); do
  rm -f "$data/kestrelway.log"
  if [ $((round % 2)) -eq 1 ]; then
    kind=save
    dotnet "$game" --autoplay --headless --data-dir "$data" --offline > "$work/out" 2>&1 &
    launched=$!
    ms=$((RANDOM % 1500))
    sleep "$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
    kill -0 "$launched" 2> /dev/null || echo "  (round $round: the story ended before the kill)"
  else
    kind=restart
    level=$(( (round / 2) % 10 ))
    dotnet "$game" --data-dir "$data" --offline --feed-url none --scene Kestrelway --level "$level" --debug-keys \
      --click-at 20:ObjectiveOk"$level" --hold-key 60:F5:0.1 --click-at 220:RestartSimple --frames 600 > "$work/out" 2>&1 &
    launched=$!
    wait_for_line "on RestartSimple" 60 || { grep -q "objects" "$data/kestrelway.log" 2> /dev/null || fail "round $round: the game never reached the restart"; }
    # Between Restart's write of the flag and the reloaded scene's start, a few hundredths of a second.
    sleep "0.$(printf '%03d' $((RANDOM % 45)))"
  fi
  if grep -q "already running on the data folder" "$work/out" 2> /dev/null; then fail "round $round: refused: the killed game's lock was not freed"; fi
  if [ "$kind" = restart ] && [ -n "$deadTemps" ]; then
    # The temp files killed games left are gone once this game has opened the save (its log is well on by now).
    for f in $deadTemps; do [ -e "$f" ] && fail "round $round: $f left by a killed game was not removed"; done
    deadTemps=""
  fi
  pid=$launched
  kill_game "$launched"
  result=$(check_save)
  case "$result" in
    ok*) read -r _ lastUnlock lastCoins flag <<< "$result" ;;
    *) fail "round $round ($kind): $result"; flag=- ;;
  esac
  leftNow=$(dead_temps)
  deadTemps=$(printf '%s\n%s' "$deadTemps" "$leftNow" | sort -u | grep . || true)
  if [ "$flag" = flag ]; then
    inGap=$((inGap + 1))
    # The next start from the menu clears the flag and says so; the level stored is then the one played.
    rm -f "$data/kestrelway.log"
    dotnet "$game" --data-dir "$data" --offline --feed-url none --frames 5 > "$work/out" 2>&1
    grep -q "left set by a run that ended during a restart" "$data/kestrelway.log" || fail "round $round: the next start did not clear the restart flag"
    after=$(check_save)
    case "$after" in ok*flag) fail "round $round: the restart flag is still set after the next start" ;; ok*) ;; *) fail "round $round: $after" ;; esac
  fi
  echo "kill $round ($kind, process $pid): ${result}${leftNow:+, left a temp file}"
done
echo "$kills kills ($((kills / 2)) during saves, $((kills - kills / 2)) during restarts, $inGap of them inside the restart's reload): $failures checks failed"
exit "$failures"
