#!/usr/bin/env python3
"""Writes a ready-made save into a data folder, for screenshots and trying things by hand.

    python3 tools/saves/make_save.py DATA_DIR PRESET [--gold N] [--diamonds N] [--away MINUTES] [--rooms N]

The folder needs a save made by the game first (run it once with --frames 60 --data-dir DATA_DIR).
Presets:
  new      the save as the game left it (the first-run save when only just made), changed only by the options
  half     guidance half over; room 101 built, goods 101 signed and stocked, streamer 101 at level 20
  nogoods  as half, with room 102 built but no goods signed
  nochar   as half, with room 102 built and its goods signed, no streamer
  empty    as half, with room 101's stock at 0 (out of stock)
  full     every room built, signed, staffed with streamer and assistant, stocked, all furniture; rich visitors come
  shop     the shopping guidance done; rooms 101 to 100 + --rooms (3 by default) selling, 101 and 102 out of stock
Options:
  --away MINUTES  moves the quit stamp MINUTES back (from now when the save has none), so the next start
                  comes back to the offline earnings; quit the game first, it stamps the time as it closes
  --rooms N       rooms selling in the shop preset
  --fans N        the meeting room open at company level 5 or more, N of its 16 seats taken by fans
  --now           stamps the quit time as now, so the next start shows no offline earnings (with --away: now - MINUTES)
  --level N       the company level (1 to 60); at 60 no level-up dialog opens over the screen
  --reception L   the reception's three tracks at level L (1 to 20): a shorter walk-in, friends, a longer show
"""
import datetime
import hashlib
import json
import sys

# Dates are 100-nanosecond steps since 1601-01-01, read as the device's local wall-clock time.
EPOCH = datetime.datetime(1601, 1, 1)
NULL_DATE = "NULLDATE"


def away(data, minutes):
    stamp = data.get("LastQuitGameDate", NULL_DATE)
    if stamp == NULL_DATE:
        now = datetime.datetime.now() - EPOCH
        stamp = str((now.days * 86400 + now.seconds) * 10**7 + now.microseconds * 10)
    data["LastQuitGameDate"] = str(int(stamp) - int(minutes * 60 * 10**7))


def find(items, key, value):
    return next(i for i in items if i[key] == value)


def run_room(data, room, char_level=20, assist=False, stock=500):
    r = find(data["LiveRoomsSave"], "roomId", room)
    r.update(level=1, addCharId=room, addGoodId=room if room <= 103 else [110, 111, 112, 119, 120][room - 104],
             roomState=2, rewardLevel=1)
    c = find(data["LiveCharsSave"], "charId", room)
    c.update(level=char_level, addRoomId=room, addGoodId=r["addGoodId"])
    p = find(data["MarketSaleSave"], "productId", r["addGoodId"])
    p.update(level=1, ownRoomId=room)
    w = find(data["WareHouseSave"], "houseId", room)
    w["storeAmount"][0] = stock
    if assist:
        a = find(data["AssistSave"], "assistId", room)
        a.update(level=5, addRoomId=room)
        r["addAssistId"] = room


def half(data):
    for k in data["TutorialSave"]:
        if k not in ("OpenShopGame", "ShopGameDetail", "UnlockFans", "OpenFansMeeting", "TutorialOver"):
            data["TutorialSave"][k] = True
    data["CompanyName"] = data["CompanyName"] or "星光传媒"
    run_room(data, 101)


def main():
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    path = sys.argv[1].rstrip("/") + "/Configs/DataFile/data.json"
    preset = sys.argv[2]
    args = sys.argv[3:]
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    data = doc["data"]
    if preset != "new":
        half(data)
    if preset == "nogoods":
        find(data["LiveRoomsSave"], "roomId", 102)["level"] = 1
    elif preset == "nochar":
        r = find(data["LiveRoomsSave"], "roomId", 102)
        r.update(level=1, addGoodId=102)
        find(data["MarketSaleSave"], "productId", 102).update(level=1, ownRoomId=102)
        find(data["WareHouseSave"], "houseId", 102)["storeAmount"][0] = 100
    elif preset == "empty":
        find(data["WareHouseSave"], "houseId", 101)["storeAmount"] = [0, 0, 0]
    elif preset == "full":
        for room in range(101, 109):
            run_room(data, room, char_level=150, assist=True)
            # A level-150 streamer has long reached the last reward level, with every furniture piece.
            find(data["LiveRoomsSave"], "roomId", room).update(rewardLevel=30, furnitureLevel=10)
        data["PlayerLevel"] = 12
        data["PlayerLevelExp"] = "0"
        # Past level 5 the fans' guidance would open at start-up; a late-game save has done it.
        data["TutorialSave"]["UnlockFans"] = True
        # Level 2 on, rich visitors come by car.
        data["RestFieldSave"]["richManComing"] = True
    elif preset == "shop":
        data["TutorialSave"]["OpenShopGame"] = data["TutorialSave"]["ShopGameDetail"] = True
        rooms = int(args[args.index("--rooms") + 1]) if "--rooms" in args else 3
        for room in range(101, 101 + rooms):
            run_room(data, room, stock=0 if room <= 102 else 500)
    elif preset not in ("new", "half"):
        print("unknown preset: " + preset)
        return 2
    if preset != "new":
        data["GameCoin"] = "5000000000000"
        data["GameDiamond"] = "500"
    for flag, key in (("--gold", "GameCoin"), ("--diamonds", "GameDiamond")):
        if flag in args:
            data[key] = args[args.index(flag) + 1]
    if "--fans" in args:
        seated = int(args[args.index("--fans") + 1])
        data["PlayerLevel"] = max(data.get("PlayerLevel", 1), 5)
        data["RestFieldSave"]["fansMeeting"] = True
        data["TutorialSave"]["UnlockFans"] = True
        for i, seat in enumerate(data["FansMeetingSave"]):
            seat["fansId"] = 101 + i % 15 if i < seated else 100
    if "--level" in args:
        data["PlayerLevel"] = min(max(int(args[args.index("--level") + 1]), 1), 60)
    if "--reception" in args:
        level = min(max(int(args[args.index("--reception") + 1]), 1), 20)
        data["ReceptionSave"].update(fansTimeSpanLevel=level, fansDoubleLevel=level, fansMeetTimeLevel=level)
    if "--now" in args:
        data["LastQuitGameDate"] = NULL_DATE
        away(data, 0)
    if "--away" in args:
        away(data, float(args[args.index("--away") + 1]))
    payload = json.dumps(data, separators=(",", ":"), ensure_ascii=False)
    doc["checksum"] = "sha256:" + hashlib.sha256(payload.encode("utf-8")).hexdigest()
    with open(path, "w", encoding="utf-8") as f:
        f.write('{\n  "format": %s,\n  "version": %d,\n  "checksum": %s,\n  "data": %s\n}\n'
                % (json.dumps(doc["format"]), doc["version"], json.dumps(doc["checksum"]), payload))
    print("wrote " + preset + " save to " + path)
    return 0


if __name__ == "__main__":
    sys.exit(main())
