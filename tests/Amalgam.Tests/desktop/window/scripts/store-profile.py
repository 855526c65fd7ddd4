"""Writes a save for looking at the store: both tutorials done, a player level and the progress that goes with it.

Usage: python3 store-profile.py DATA_DIR LEVEL   (LEVEL 3, 10 or 25; DATA_DIR/amalgam.db must not exist yet), then
run the game with --data-dir DATA_DIR --show Store. Keys as the game stores them (src/Amalgam/core): the player
record's end in its asset name "GameData"; one unit bought twice shows a risen price."""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import savefile
d, level = sys.argv[1], int(sys.argv[2])
# level: (highest unit made, crate level, open slots, coins)
progress = {3: (6, 0, 8, 2400.0), 10: (12, 1, 15, 2.5e5), 25: (24, 4, 30, 3.2e9)}
if level not in progress: sys.exit("LEVEL is 3, 10 or 25")
highest, crate, slots, coins = progress[level]
kv = {
    "maxGridSlotsGameData": slots, "currentPlayerLevelIndexGameData": level - 1, "playerLevelValueGameData": 1,
    "playerCoinsGameData": coins, "highestUnitUnlockedGameData": highest, "currentBoxLevelGameData": crate,
    "TUT_1_COMPLETE": 1, "USERCONSENT": 1, "TUT_2_COMPLETE": 1, "storeItemStatus": 1, "AutoFillTutorialShown": 1,
}
for i in range(highest + 1): kv[f"unitStatus{i}"] = 0
# the cheapest unit for sale was bought twice: its price rose twice by 5180 / 4500
base = [24.0, 56.0, 130.0, 310.0, 700.0, 1600.0]
bought = crate + 1
if bought < len(base): kv[f"unitPrice{bought}"] = base[bought] * 5180.0 / 4500.0 * 5180.0 / 4500.0
# a few units on the board
for n in range(1, min(slots, 6) + 1):
    kv[f"slotTypeGridSlot{n}"] = 1
    kv[f"slotUnitIDGridSlot{n}"] = max(crate, highest - 3 - n)
savefile.write(d, kv)
