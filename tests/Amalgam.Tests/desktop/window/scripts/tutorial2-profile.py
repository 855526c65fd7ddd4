"""Writes a save as tutorial 1 leaves it, with the coins tutorial 2 waits for: tutorial 1 done, unit 1 made,
1200 coins, three monuments on the six open slots.

Usage: python3 tutorial2-profile.py DATA_DIR   (DATA_DIR/amalgam.db must not exist yet), then run the game with
--data-dir DATA_DIR --seed 7 --script tutorial2.txt."""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import savefile
d = sys.argv[1]
kv = {"TUT_1_COMPLETE": 1, "USERCONSENT": 1, "playerCoinsGameData": 1200.0, "highestUnitUnlockedGameData": 1,
      "unitStatus0": 0, "unitStatus1": 0}
for n in range(1, 7): kv[f"slotTypeGridSlot{n}"] = 0
for n, unit in ((1, 1), (2, 0), (3, 0)):
    kv[f"slotTypeGridSlot{n}"] = 1
    kv[f"slotUnitIDGridSlot{n}"] = unit
savefile.write(d, kv)
