"""Writes a save with a full 40-slot board: both tutorials done, level 35, units and crates on every slot but two.

Usage: python3 board-40-profile.py DATA_DIR   (then run the game with --data-dir DATA_DIR; DATA_DIR/amalgam.db
must not exist yet). Keys as the game stores them (src/Amalgam/core): the player record's end in its asset name
"GameData", a slot's in "GridSlot" + its number; slot types are stored Empty 0, Unit 1, Box 2."""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import savefile
d = sys.argv[1]
kv = {
    "maxGridSlotsGameData": 40, "currentPlayerLevelIndexGameData": 34, "playerLevelValueGameData": 120,
    "playerCoinsGameData": 1234567.0, "highestUnitUnlockedGameData": 16, "currentBoxLevelGameData": 3,
    "TUT_1_COMPLETE": 1, "USERCONSENT": 1, "TUT_2_COMPLETE": 1,
}
for i in range(17): kv[f"unitStatus{i}"] = 0
# slot contents, slot 1 at the upper left, rows of five: unit id, "box" or None (empty)
board = [3, 4, 4, 5, 6,  7, 8, 8, 9, 10,  11, 12, 13, 12, 14,  15, 16, 3, "box", 5,
         6, 7, "box", 9, 10,  11, None, 13, 14, 15,  3, 4, "mystery", 6, None,  8, 9, 10, "box", 16]
for n, item in enumerate(board, start=1):
    s = f"GridSlot{n}"
    if item is None: kv["slotType" + s] = 0
    elif isinstance(item, int): kv["slotType" + s] = 1; kv["slotUnitID" + s] = item
    else:
        kv["slotType" + s] = 2; kv["slotBox" + s] = "Mystry" if item == "mystery" else "Normal"; kv["boxLevel" + s] = 3
savefile.write(d, kv)
