#!/usr/bin/env python3
"""Writes the stand-in templates of the reward, level-up, content-open, detail and result popups into
content/Resources (run from the repository root: python3 scripts/gen_rewards_templates.py), then
python3 scripts/gen_ui_templates.py merges scripts/popup_paths/rewards.txt into the popup path table.
Every template carries its popup class with every part the class looks up, so the popups fill without art."""
from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet

F = "Board/Frame/"
R = "UI/Popup/Rewards/"


def obj(name, pos=(0, 0, 0), components=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(components), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def sprite(name, sprite_name, w, h, depth, pos=(0, 0, 0), active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Icons"}, "spriteName": sprite_name,
                                                            "width": w, "height": h, "depth": depth}}], active=active)


def texture(name, w, h, depth, pos=(0, 0, 0)):
    return obj(name, pos, [{"type": "UITexture", "fields": {"width": w, "height": h, "depth": depth}}])


def grid(name, pos, cell=110, per_line=5):
    return obj(name, pos, [{"type": "UIGrid", "fields": {"cellWidth": cell, "cellHeight": cell, "maxPerLine": per_line,
                                                          "pivot": "Center"}}])


def plain(name, pos=(0, 0, 0), children=(), active=True):
    return obj(name, pos, children=children, active=active)


def ok(cls, pos=(0, -130, 0), text="OK"):
    return button("Ok", text, cls, "CallBackButton", pos)


def close(cls, pos=(270, 140, 0)):
    """The red corner button with the atlas's cross, as the other popups have it."""
    b = button("Close", "", cls, "ClosePopup", pos, w=52, h=52, kind="red")
    b["children"] = [obj("X", (0, 1, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "icon_close",
                                                                           "width": 28, "height": 28, "depth": 5}}])]
    return b


def atlas(name, sprite_name, w, h, depth, pos=(0, 0, 0), extra=(), hit=False, active=True):
    """A nine-sliced board of the interface atlas."""
    f = {"atlas": {"asset": ATLAS}, "spriteName": sprite_name, "type": "Sliced", "width": w, "height": h, "depth": depth}
    if hit:
        f["hitTest"] = True
    return obj(name, pos, [{"type": "UISprite", "fields": f}, *extra], active=active)


def sheet_label(name, sheet, key, w, h, size, depth, pos=(0, 0, 0)):
    """A label whose text is the sheet's, in the player's language."""
    node = label(name, "", w, h, size, depth, pos)
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


# ---- reward toast (shown over every screen: no dim, a small board) ----
toast = popup("PopupSimpleReward", {
    "RewardIconPos": ref(F + "Icon"), "TitleLabel": ref(F + "Title", "UILabel"), "NameLabel": ref(F + "Name", "UILabel")}, [
    plain("Icon", (-150, 0, 0)),
    label("Title", "", 300, 36, 26, 3, (60, 20, 0)),
    label("Name", "", 300, 30, 22, 3, (60, -22, 0))], w=460, h=130)
toast["children"] = [c for c in toast["children"] if c["name"] != "Dim"]
write("UI/Popup/PopupSimpleReward", toast)

write(R + "PopupRandomCouponReward", popup("PopupRandomCouponReward", {
    "RandomBoxIconPos": ref(F + "Box"), "RewardIconPos": ref(F + "Icon"),
    "TitleLabel": ref(F + "Title", "UILabel"), "NameLabel": ref(F + "Name", "UILabel")}, [
    plain("Box", (0, 40, 0)), plain("Icon", (0, 40, 0)),
    label("Title", "", 560, 40, 28, 3, (0, -50, 0)), label("Name", "", 560, 30, 22, 3, (0, -90, 0)),
    close("PopupRandomCouponReward")]))


def pair(name, y, caption):
    return plain(name, (0, y, 0), [
        label("Caption", caption, 200, 34, 24, 3, (-200, 0, 0)),
        label("Before", "", 120, 34, 26, 3, (-20, 0, 0)),
        label("Arrow", ">", 40, 34, 26, 3, (70, 0, 0)),
        label("After", "", 120, 34, 26, 3, (160, 0, 0))])


def pair_ref(name):
    return {"Before": ref(F + name + "/Before", "UILabel"), "After": ref(F + name + "/After", "UILabel")}


write(R + "PopupUserLevelUP", popup("PopupUserLevelUP", {
    "LevelInfo": pair_ref("Level"), "MaxEnergyInfo": pair_ref("MaxEnergy"), "CurEnergyInfo": pair_ref("CurEnergy")}, [
    label("Title", "Level up!", 600, 44, 32, 3, (0, 130, 0)),
    pair("Level", 60, "Level"), pair("MaxEnergy", 10, "Max energy"), pair("CurEnergy", -40, "Energy"),
    ok("PopupUserLevelUP")]))

write(R + "PopupUserLevelUPMission", popup("PopupUserLevelUPMission", {
    "BeforeLv": ref(F + "Before", "UILabel"), "CurrentLv": ref(F + "Current", "UILabel"), "RewardIconPos": ref(F + "Icon")}, [
    label("Title", "Level reward", 600, 44, 30, 3, (0, 130, 0)),
    label("Before", "", 120, 36, 28, 3, (-80, 70, 0)), label("Arrow", ">", 40, 36, 28, 3, (0, 70, 0)),
    label("Current", "", 120, 36, 28, 3, (80, 70, 0)),
    plain("Icon", (0, -20, 0)), ok("PopupUserLevelUPMission")]))

# ---- contents ----
lock = popup("PopupContentsLock", {
    "TitleText": ref(F + "Title", "UILabel"), "MainText": ref(F + "Main", "UILabel"), "EffectObj": ref(F + "Effect"),
    "Animation": ref("Board", "Animation"), "TweenAni_Alpha": ref("Board", "TweenAlpha"), "TweenAni_Scale": ref("Board", "TweenScale")}, [
    label("Title", "", 600, 44, 30, 3, (0, 130, 0)), label("Main", "", 600, 140, 24, 3, (0, 30, 0)),
    # the padlock of the interface atlas beside the title
    obj("Effect", (-260, 130, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "icon_lock",
                                                                   "width": 56, "height": 56, "depth": 4}}]),
    ok("PopupContentsLock", text="Go"), close("PopupContentsLock")])
board = next(c for c in lock["children"] if c["name"] == "Board")
board["components"] += [{"type": "Animation", "fields": {}},
                        {"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.2}},
                        {"type": "TweenScale", "fields": {"from": [0.8, 0.8, 1], "to": [1, 1, 1], "duration": 0.2}}]
write(R + "PopupContentsLock", lock)

world = ["Arena", "TowerRush", "ArousalDungeon", "DevilFortress", "OccupationPvP", "BossRaid", "ForgottenRuins",
         "OutbreakDungeon", "TwistDungeon"]
write(R + "PopupContentsOpen", popup("PopupContentsOpen", {
    "worldContentsPictograms": [ref(F + "World/" + w, "UISprite") for w in world],
    "commonContentsPictograms": ref(F + "Common", "UISprite"),
    "contentsName": ref(F + "Name", "UILabel"), "contentsTitle": ref(F + "Title", "UILabel"),
    "contentsExplain": ref(F + "Explain", "UILabel")}, [
    label("Head", "Now open", 600, 40, 30, 3, (0, 140, 0)),
    plain("World", (0, 70, 0), [sprite(w, "", 90, 90, 4, active=False) for w in world]),
    sprite("Common", "", 90, 90, 4, (0, 70, 0), active=False),
    label("Name", "", 560, 34, 26, 3, (0, 0, 0)), label("Title", "", 560, 30, 22, 3, (0, -35, 0)),
    label("Explain", "", 560, 50, 20, 3, (0, -75, 0)), ok("PopupContentsOpen", (0, -140, 0))]))

# the once-per-account guides: a title and two lines of the sheet "ContentsGuide" (keys 1-3 and 11-13)
for kind, first in [("ArousalDungeon", 1), ("DevilFortress", 11)]:
    write(R + "Popup" + kind + "Guide", popup("PopupContentsGuide", {}, [
        sheet_label("Title", "ContentsGuide", first, 600, 44, 30, 3, (0, 120, 0)),
        sheet_label("Line1", "ContentsGuide", first + 1, 580, 60, 22, 3, (0, 45, 0)),
        sheet_label("Line2", "ContentsGuide", first + 2, 580, 60, 22, 3, (0, -25, 0)),
        button("Ok", "OK", "PopupContentsGuide", "ClosePopup", (0, -120, 0))]))
upsert_sheet("ContentsGuide", [
    (1, "각성 던전", "Arousal dungeons", "覚醒ダンジョン"),
    (2, "각성 던전에서는 영웅을 각성시키는 재료를 얻습니다.", "Arousal dungeons give the materials that awaken your heroes.",
     "覚醒ダンジョンでは英雄を覚醒させる素材が手に入ります。"),
    (3, "속성마다 던전이 있고, 높은 단계일수록 좋은 재료가 나옵니다.", "Each element has its own dungeon; higher levels give finer materials.",
     "属性ごとにダンジョンがあり、高い段階ほど良い素材が出ます。"),
    (11, "마왕의 요새", "The devil fortress", "魔王の要塞"),
    (12, "요새를 한 층씩 올라 꼭대기의 마왕을 쓰러뜨리세요.", "Climb the fortress floor by floor and bring down the devil at the top.",
     "要塞を一階ずつ登り、頂上の魔王を倒しましょう。"),
    (13, "층을 오를수록 적이 강해지고 보상도 커집니다.", "Each floor up holds stronger foes and richer rewards.",
     "上の階ほど敵が強くなり、報酬も大きくなります。"),
])
write(R + "PopupDifficultyGuide", popup("PopupDifficultyGuide", {}, [
    label("Title", "Difficulty guide", 600, 44, 30, 3, (0, 60, 0)),
    ok("PopupDifficultyGuide", (-130, -120, 0), "Go"), button("Close", "Later", "PopupDifficultyGuide", "ClosePopup", (130, -120, 0))]))

# ---- details ----
write(R + "PopupDetailReward", popup("PopupDetailReward", {
    "TitleLabel": ref(F + "Title", "UILabel"), "MessageLabel": ref(F + "Message", "UILabel"),
    "RewardListGrid": ref(F + "Rewards/Grid", "UIGrid"), "RewardTransform": ref(F + "Rewards")}, [
    label("Title", "", 600, 44, 30, 3, (0, 140, 0)),
    label("Message", "", 600, 40, 22, 3, (0, -40, 0)),
    plain("Rewards", (0, 40, 0), [grid("Grid", (0, 0, 0))]),
    ok("PopupDetailReward")]))

write(R + "PopupMaterialItem", popup("PopupMaterialItem", {
    "instantiate_ItemIconTrans": ref(F + "Icon"), "itemName": ref(F + "Name", "UILabel"),
    "itemExplain": ref(F + "Explain", "UILabel"), "navExplain": ref(F + "Nav", "UILabel"),
    "sellCountDownBtn": ref(F + "Minus", "UIButton"), "sellCountUpBtn": ref(F + "Plus", "UIButton"),
    "sellBtn": ref(F + "Sell", "UIButton"), "sellCountLabel": ref(F + "Count", "UILabel")}, [
    plain("Icon", (-220, 80, 0)),
    label("Name", "", 380, 36, 28, 3, (60, 110, 0)), label("Explain", "", 380, 60, 20, 3, (60, 60, 0)),
    label("Nav", "", 380, 30, 18, 3, (60, 15, 0)),
    box("Minus", 56, 56, "3c507aff", 3, (-120, -50, 0), [label("Label", "-", 46, 46, 30, 4)], [{"type": "UIButton", "fields": {}}]),
    label("Count", "1", 100, 40, 28, 3, (0, -50, 0)),
    box("Plus", 56, 56, "3c507aff", 3, (120, -50, 0), [label("Label", "+", 46, 46, 30, 4)], [{"type": "UIButton", "fields": {}}]),
    box("Sell", 200, 64, "3c7a50ff", 3, (0, -130, 0), [label("Label", "Sell", 190, 54, 26, 4)], [{"type": "UIButton", "fields": {}}]),
    close("PopupMaterialItem")]))

# The item popups without a popup type of their own: opened by path when a screen needs them.
write(R + "PopupETCItem", popup("PopupETCItem", {
    "IconPosition": ref(F + "Icon"), "ItemName": ref(F + "Name", "UILabel"),
    "ItemExplain": ref(F + "Explain", "UILabel"), "NaviExplain": ref(F + "Nav", "UILabel")}, [
    plain("Icon", (-220, 60, 0)),
    label("Name", "", 380, 36, 28, 3, (60, 100, 0)), label("Explain", "", 380, 80, 20, 3, (60, 40, 0)),
    label("Nav", "", 380, 30, 18, 3, (60, -20, 0)), ok("PopupETCItem"), close("PopupETCItem")]))

write(R + "PopupFirstFoolLevel", popup("PopupFirstFoolLevel", {
    "iconObj": ref(F + "Icon"), "firstFoolLvExplain": ref(F + "Explain", "UILabel"),
    "rewardExplain": ref(F + "Reward", "UILabel")}, [
    plain("Icon", (0, 70, 0)),
    label("Explain", "", 580, 40, 24, 3, (0, -10, 0)), label("Reward", "", 580, 34, 22, 3, (0, -55, 0)),
    ok("PopupFirstFoolLevel")]))

# ---- results ----
row = plain("InfoObject", (0, 0, 0), [
    sprite("Icon", "", 60, 60, 4, (-220, 0, 0)),
    label("Title", "", 360, 30, 22, 4, (20, 14, 0)), label("Explain", "", 360, 26, 18, 4, (20, -16, 0))], active=False)
row["components"] = [{"type": "MasteryLevelUpInfoList", "fields": {
    "IconSprite": ref("Board/Frame/InfoObject/Icon", "UISprite"), "TitleLabel": ref("Board/Frame/InfoObject/Title", "UILabel"),
    "ExplainLabel": ref("Board/Frame/InfoObject/Explain", "UILabel")}}]
mastery_grid = grid("Grid", (0, 20, 0), cell=70, per_line=1)
mastery_grid["components"][0]["fields"]["arrangement"] = "Vertical"
write(R + "PopupMasteryLevelUp", popup("PopupMasteryLevelUp", {
    "ExplainLabel": ref(F + "Explain", "UILabel"), "BefLevelLabel": ref(F + "Before", "UILabel"),
    "CurLevelLabel": ref(F + "Current", "UILabel"), "InfoObject": ref(F + "InfoObject"), "InfoGrid": ref(F + "Grid", "UIGrid")}, [
    label("Explain", "", 600, 40, 28, 3, (0, 140, 0)),
    label("Before", "", 100, 36, 28, 3, (-80, 95, 0)), label("Arrow", ">", 40, 36, 28, 3, (0, 95, 0)),
    label("Current", "", 100, 36, 28, 3, (80, 95, 0)),
    row, mastery_grid, button("Ok", "OK", "PopupMasteryLevelUp", "ClosePopup", (0, -140, 0))], h=380))

worship = popup("PopupGuildWorshipResult", {"lbMessage": ref(F + "Message", "UILabel"), "txIcon": ref(F + "Icon", "UITexture")}, [
    texture("Icon", 90, 90, 3, (-170, 0, 0)), label("Message", "", 300, 60, 22, 3, (50, 0, 0))], w=460, h=120)
# a toast over the post box: no dimming, and above the middle, where the reward's own toast stands beside it
worship["children"] = [c for c in worship["children"] if c["name"] != "Dim"]
worship_board = next(c for c in worship["children"] if c["name"] == "Board")
worship_board["position"] = [0, 190, 0]
frame = worship_board["children"][0]
frame["components"].append({"type": "UIButton", "fields": {"onClick": [
    {"target": {"ref": "", "component": "PopupGuildWorshipResult"}, "method": "ClosePopup"}]}})
frame["components"][0]["fields"]["hitTest"] = True
write(R + "PopupGuildWorshipResult", worship)

# ---- energy and nickname ----


def buy_box(i, x):
    """One way to buy energy: an inset board with what it costs and gives and what the player owns; the chosen one
    wears the atlas's selection frame."""
    p = F + "Buy/Box%d/" % i
    return (plain("Box%d" % i, (x, 10, 0), [
        atlas("Back", "panel_inset", 240, 200, 3, extra=[{"type": "UIEventTrigger", "fields": {}}], hit=True),
        plain("Spend", (-60, 40, 0)), plain("Reward", (60, 40, 0)),
        label("Have", "", 220, 28, 20, 5, (0, -50, 0)),
        atlas("Select", "row_selected", 256, 216, 2)]),  # under the board: its gold rim rings the chosen one
        {"triggerObj": ref(p + "Back", "UIEventTrigger"), "widgetObj": ref(p + "Back", "UISprite"),
         "spend_finance": ref(p + "Spend"), "reward_finance": ref(p + "Reward"), "haveCount": ref(p + "Have", "UILabel"),
         "selectObject": ref(p + "Select"), "eType": "type%d" % (i + 1)})


b0, f0 = buy_box(0, -140)
b1, f1 = buy_box(1, 140)
write(R + "PopupNotEnoughEnergy", popup("PopupNotEnoughEnergy", {
    "BuyEnergyTab": ref(F + "Buy"), "MoveStoreTab": ref(F + "Store"), "BuyTypeBoxList": [f0, f1]}, [
    sheet_label("Title", "popupCS", 700, 600, 44, 30, 3, (0, 140, 0)),
    plain("Buy", children=[b0, b1]),
    plain("Store", children=[sheet_label("Text", "popupCS", 701, 560, 40, 24, 3, (0, 20, 0))], active=False),
    ok("PopupNotEnoughEnergy"), close("PopupNotEnoughEnergy")], h=380))

write(R + "PopupNicknameChange", popup("PopupNicknameChange", {
    "nicknameLabel": ref(F + "Input/Text", "UILabel"), "warningLabel": ref(F + "Warning", "UILabel"),
    "priceLabel": ref(F + "Price", "UILabel")}, [
    label("Title", "Change nickname", 600, 44, 30, 3, (0, 140, 0)),
    box("Input", 420, 56, "101820ff", 3, (0, 60, 0), [
        {**label("Text", "", 400, 46, 26, 4), "components": [
            {"type": "UILabel", "fields": {"text": "", "width": 400, "height": 46, "fontSize": 26, "depth": 4, "supportEncoding": False}}]}],
        [{"type": "UIInput", "fields": {"label": ref(F + "Input/Text", "UILabel"), "characterLimit": 12}}]),
    label("Warning", "", 560, 30, 20, 3, (0, 0, 0)), label("Price", "", 200, 30, 22, 3, (0, -40, 0)),
    button("Ok", "OK", "PopupNicknameChange", "OnCheckNickNameButton", (-130, -130, 0)),
    button("Cancel", "Cancel", "PopupNicknameChange", "ClosePopup", (130, -130, 0), color="7a3c3cff")]))
