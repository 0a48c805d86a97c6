"""The sample costumes the costume screens and the development server share (imported by gen_costume_templates.py):
the costume rows of the sample heroes with their names and stats, and the store's offer."""

# cosidx, group, skin, bone, hero icon, name (KR, US, JP), order
COSTUMES = [
    (10012, 1, "knight_skin_02", "knight_body", "icon_knight_c1", ("창공의 기사", "Azure Knight", "蒼天の騎士"), 3),
    (10022, 2, "archer_skin_02", "archer_body", "icon_archer_c1", ("황금 사냥꾼", "Golden Ranger", "黄金の狩人"), 2),
    (10032, 3, "mage_skin_02", "mage_body", "icon_priest_c1", ("장미 마법사", "Rose Mage", "薔薇の魔術師"), 1),
]

# how each costume dresses its hero's portrait (gen_costume_pictures.py), in the colours its battle skin wears
# (battle_kit/units.py `alt_main`): the portrait painter, the list picture's name, the card colour, the clothes
LOOKS = {
    10012: ("knight", "list_knight_c1", "2c4fd8", dict(suit="2c4fd8", trim="e8ecf4", plume="5a9af8")),
    10022: ("archer", "list_archer_c1", "b8862a", dict(suit="b8862a", trim="6a4a1a", hood=("f4d060", "9a6a1a"))),
    10032: ("mage", "list_priest_c1", "c8407a", dict(suit="c8407a", trim="f8e4ee", hat=("f49ac4", "a02a5a"), band="f4f0f8")),
}

# the basic looks' names, by the text number of their rows in the costume list
BASIC = {
    1: ("기본 기사", "Knight's basic look", "騎士の基本衣装"),
    3: ("기본 궁수", "Archer's basic look", "弓使いの基本衣装"),
    10031: ("기본 마법사", "Mage's basic look", "魔術師の基本衣装"),
    10041: ("기본 수호자", "Guardian's basic look", "守護者の基本衣装"),
    10051: ("기본 창병", "Lancer's basic look", "槍兵の基本衣装"),
}

DAY = 86400

# the store's offer: a regular product (the knight), a time-limited one (the archer) and a discount sale (the mage)
SHOP = {
    "commonProducts": [
        {"prd_midx": 501, "cosidx": 10012, "cos_enlv": 0, "dia_cost": 300, "ruby_cost": 0},
        {"prd_midx": 503, "cosidx": 10032, "cos_enlv": 0, "dia_cost": 400, "ruby_cost": 0},
    ],
    "commonSaleInfo": {"evtidx": 7001, "remainTimeSecs": 30 * DAY},
    "TLPrdList": [
        {"product": {"prd_midx": 502, "cosidx": 10022, "cos_enlv": 0, "dia_cost": 280, "ruby_cost": 0},
         "saleInfo": {"evtidx": 7002, "remainTimeSecs": 2 * DAY + 5 * 3600}},
    ],
    "dcProducts": [
        {"cosidx": 10032, "dia_cost": 320, "ruby_cost": 0, "dcRate": 20, "evtidx": 7003, "remainTimes": 3 * 3600 + 20 * 60},
    ],
    "newProducts": [{"value": 10032}, {"value": 10022}],
    "popularProducts": [{"value": 10012}],
    "packages": [
        {"sbType": 3, "saleInfo": {"evtidx": 7101, "remainTimeSecs": 6 * DAY + 12 * 3600},
         "packageName": "Adventurer's wardrobe", "prefabName": "CostumePackage_01", "dcRate": 25,
         "products": [
             {"prd_midx": 601, "cosidx": 10012, "cos_enlv": 0, "dia_cost": 225, "ruby_cost": 0, "dia_regularcost": 300, "ruby_regularcost": 0},
             {"prd_midx": 602, "cosidx": 10022, "cos_enlv": 0, "dia_cost": 210, "ruby_cost": 0, "dia_regularcost": 280, "ruby_regularcost": 0},
         ]},
    ],
    "skinlist": [{"cosidx": c[0], "orderid": c[6]} for c in COSTUMES],
    "costume_discount_rate": 0,
    "saleBuff": {"dcRate": 0, "remainTimes": 0},
}

# the buff a purchase made without one grants: 15 % for 30 minutes
GRANTED_BUFF = {"dcRate": 15, "remainTimes": 30 * 60}

# the stats a costume gives by its enhancement step (cosidx, step, points to the next step, gold a point, attack,
# defence, HP in hundredths of a percent): an owned costume stands at step 0, the store shows the highest step
STATS = [
    (10012, 0, 10, 100, 150, 50, 50), (10012, 1, 20, 150, 250, 100, 100), (10012, 2, 0, 0, 500, 200, 200),
    (10022, 0, 10, 100, 150, 50, 50), (10022, 1, 0, 0, 300, 100, 100),
    (10032, 0, 10, 100, 50, 100, 150), (10032, 1, 0, 0, 100, 200, 300),
]
