#!/usr/bin/env python3
"""Writes the documents of the in-game screen and the toast (laid out for the 720 x 1280
reference) from the layout below, so spacing and colours stay consistent.

Usage (from the repository root):  python3 tools/ui/build_screens.py
"""
import json
import pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "src/Rollway.Game/Resources/Templates/UI"
FONT = {"asset": "Fonts/RollwaySans"}
NAVY, WHITE, GOLD = "#22305A", "#FFFFFF", "#FFD166"
GREEN, ORANGE, BLUE, RED = "#21B88F", "#FF9F1C", "#3A86FF", "#EF476F"


def rect(pos=(0, 0), size=(100, 100), anchor=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "anchorMin": list(anchor), "anchorMax": list(anchor_max or anchor),
            "anchoredPosition": list(pos), "sizeDelta": list(size), "pivot": list(pivot)}


def stretch():
    return rect(size=(0, 0), anchor=(0, 0), anchor_max=(1, 1))


def node(name, tr, comps=(), kids=(), active=True):
    n = {"name": name, "transform": tr}
    if not active:
        n["active"] = False
    if comps:
        n["components"] = list(comps)
    if kids:
        n["children"] = list(kids)
    return n


def image(sprite=None, color=WHITE, raycast=False, **extra):
    c = {"type": "Image", "color": color, "raycastTarget": raycast}
    if sprite:
        c["sprite"] = {"asset": f"Textures/UI/{sprite}"}
    c.update(extra)
    return c


def sliced():
    return {"type": "ImageStyle", "imageType": "Sliced"}


def text(value, size=36, color=WHITE, align="MiddleCenter", outline=None, width=0):
    c = {"type": "Text", "text": value, "font": FONT, "fontSize": size, "color": color, "alignment": align,
         "horizontalOverflow": "Overflow"}
    if outline:
        c["outlineColor"] = outline
        c["outlineWidth"] = width or 2
    return c


def call(method):
    return {"calls": [{"target": {"ref": "UIGame", "component": "UIGame"}, "method": method}]}


def button(name, pos, size, color, label, method, icon=None, label_size=40, kids=(), active=True, anchor=(0.5, 0.5)):
    children = []
    if icon:
        children.append(node("Icon", rect((-size[0] / 2 + 62, 4), (56, 56)), [image(icon)]))
    if label:
        children.append(node("Label", rect((24 if icon else 0, 4), (size[0] - 60, size[1])), [text(label, label_size, WHITE, outline="#00000055", width=2)]))
    children += list(kids)
    return node(name, rect(pos, size, anchor), [
        image("button", color, raycast=True), sliced(),
        {"type": "Button", "onClick": call(method)},
        {"type": "ButtonPressFeedback"}, {"type": "PlayButtonSound"},
    ], children, active)


def round_button(name, pos, color, icon, caption, method, active=True):
    return node(name, rect(pos, (120, 120)), [
        image("circle", color, raycast=True), {"type": "Button", "onClick": call(method)},
        {"type": "ButtonPressFeedback"}, {"type": "PlayButtonSound"},
    ], [
        node("Icon", rect((0, 0), (60, 60)), [image(icon)]),
        node("Caption", rect((0, -92), (200, 40)), [text(caption, 28, WHITE, outline=NAVY)]),
    ], active)


def reward_tile(name, pos, icon, label):
    return node(name, rect(pos, (220, 230)), [
        image("panel", "#FFFFFFF0"), sliced(),
        {"type": "UIRewardItem", "rewardIcon": {"ref": f"UIGame/EndPage/WinPage/WinRewardGroup/{name}/Icon", "component": "Image"},
         "rewardNum": {"ref": f"UIGame/EndPage/WinPage/WinRewardGroup/{name}/Num", "component": "Text"}},
    ], [
        node("Glow", rect((0, 30), (200, 200)), [image("glow", "#FFD16680")]),
        node("Icon", rect((0, 30), (110, 110)), [image(icon, WHITE if icon == "diamond" else BLUE)]),
        node("Num", rect((0, -72), (210, 56)), [text(label, 40, NAVY)]),
    ])


def top_bar():
    return node("GamePage", stretch(), kids=[
        button("PauseButton", (70, -80), (100, 100), "#FFFFFFDD", None, "OnClickPause", anchor=(0, 1),
               kids=[node("Icon", rect((0, 4), (56, 56)), [image("icon_pause", NAVY)])]),
        node("Progress", rect((0, -84), (300, 100), (0.5, 1)), kids=[
            node("ProgressText", rect((-20, 0), (200, 100)), [text("0", 72, WHITE, "MiddleRight", outline=NAVY, width=4)]),
            node("Percent", rect((110, -8), (60, 60)), [text("%", 40, WHITE, "MiddleLeft", outline=NAVY, width=3)]),
            node("Metres", rect((110, -8), (60, 60)), [text("m", 40, WHITE, "MiddleLeft", outline=NAVY, width=3)], active=False),
        ]),
        node("MoveHandGuide", rect((0, 330), (600, 260), (0.5, 0)), kids=[
            node("Hand", rect((0, 40), (128, 144)), [image("hand")]),
            node("Tip", rect((0, -80), (600, 60)), [text("按住屏幕，左右滑动控制小球", 36, WHITE, outline=NAVY, width=3)]),
        ]),
        node("LineColorGuide", rect((0, 330), (600, 260), (0.5, 0)), kids=[
            node("Hand", rect((0, 40), (128, 144)), [image("hand")]),
            node("Tip", rect((0, -80), (600, 60)), [text("按住屏幕前进，松开停下", 36, WHITE, outline=NAVY, width=3)]),
        ], active=False),
    ])


def diamond_box():
    # Outside the play-time bar: the counter stays up on the end page, where diamonds fly into and out of it.
    return node("DiamondBox", rect((-130, -80), (220, 80), (1, 1)), [image("panel", "#00000066"), sliced()], [
            node("DiamondIcon", rect((-70, 0), (70, 70)), [image("diamond")]),
            node("DiamondText", rect((30, 0), (140, 70)), [text("0", 42, WHITE, "MiddleCenter", outline=NAVY, width=3)]),
        ])


def pause_panel():
    return node("PauseGroup", stretch(), [image(None, "#000000AA", raycast=True)], [
        node("Panel", rect((0, 40), (580, 620)), [image("panel"), sliced()], [
            node("Header", rect((0, 250), (580, 120)), [image("panel", BLUE), sliced()], [
                node("Caption", rect((0, 0), (560, 80)), [text("游戏暂停", 48, WHITE, outline="#00000040", width=2)]),
            ]),
            node("PauseNameText", rect((0, 120), (540, 70)), [text("", 44, NAVY)]),
            button("ContinueButton", (0, -20), (440, 110), GREEN, "继续游戏", "OnClickClosePause", icon="icon_play"),
            button("HomeButton", (0, -170), (440, 110), ORANGE, "返回主页", "OnClickGoHomeInPause", icon="icon_home"),
        ]),
    ], active=False)


def win_page():
    return node("WinPage", stretch(), kids=[
        node("Glow", rect((0, 300), (560, 560)), [image("glow", "#FFD16660")]),
        node("Banner", rect((0, 330), (640, 110)), [text("恭喜过关", 84, GOLD, outline="#7A4A00", width=4)]),
        node("WinRewardGroup", rect((0, 40), (500, 240)), kids=[
            reward_tile("Diamond", (-125, 0), "diamond", "+0"),
            reward_tile("Ball", (125, 0), "icon_ball", ""),
        ]),
        button("DoubleRewardButton", (0, -180), (460, 116), ORANGE, "双倍领取", "OnClickDoubleRewardButton", icon="icon_video"),
        button("NextLevelButton", (0, -320), (460, 116), GREEN, "下一关", "OnClickNextLevelButton", icon="icon_play"),
    ])


def lose_page():
    return node("LosePage", stretch(), kids=[
        node("LoseLevelTitle", rect((0, 330), (640, 110)), [text("挑战失败", 80, "#FF8FA3", outline="#5A0016", width=4)]),
        node("LoseEndlessTitle", rect((0, 330), (640, 220)), kids=[
            node("NewRecordText", rect((0, 30), (600, 120)), [text("0m", 96, WHITE, outline=NAVY, width=4)]),
            node("OldRecordText", rect((0, -60), (600, 50)), [text("", 34, "#DDE6FF", outline=NAVY, width=2)]),
            node("NewRecordBadge", rect((230, 80), (130, 130)), [image("badge", GOLD)], [
                node("Label", rect((0, 0), (120, 50)), [text("新纪录", 30, "#7A4A00")]),
            ]),
        ], active=False),
        node("CountDown", rect((0, 70), (240, 240)), [
            {"type": "CountDown", "filledImage": {"ref": "UIGame/EndPage/LosePage/CountDown/Ring", "component": "Image"},
             "countDownText": {"ref": "UIGame/EndPage/LosePage/CountDown/Number", "component": "Text"}},
        ], [
            node("Back", rect((0, 0), (240, 240)), [image("ring", "#FFFFFF40")]),
            node("Ring", rect((0, 0), (240, 240)), [image("ring", GOLD, fillAmount=0), {"type": "ImageStyle", "imageType": "Filled", "fillMethod": "Radial360", "fillOrigin": 2}]),
            node("Number", rect((0, 0), (200, 140)), [text("3", 110, WHITE, outline=NAVY, width=4)]),
        ], active=False),
        node("LoseRewardGroup", rect((0, 70), (600, 240)), kids=[
            node("Icon", rect((-70, 30), (110, 110)), [image("diamond")]),
            node("Num", rect((60, 30), (160, 100)), [text("+0", 64, WHITE, "MiddleLeft", outline=NAVY, width=4)]),
            node("Tip", rect((0, -70), (600, 50)), [text("", 32, "#DDE6FF", outline=NAVY, width=2)]),
        ], active=False),
        button("ReviveButton", (0, -180), (460, 116), BLUE, "复活", "OnClickReviveButton", active=False, kids=[
            node("Diamond", rect((100, 4), (52, 52)), [image("diamond")]),
            node("Cost", rect((160, 4), (80, 60)), [text("-1", 38, WHITE, "MiddleLeft", outline="#00000055", width=2)]),
        ]),
        button("FreeReviveButton", (0, -320), (460, 116), ORANGE, "免费复活", "OnClickFreeReviveButton", icon="icon_video"),
        node("ContinueButton", rect((0, -428), (300, 60)), [
            image(None, "#00000000", raycast=True), {"type": "Button", "onClick": call("OnClickReplayButton")},
            {"type": "ButtonPressFeedback"}, {"type": "PlayButtonSound"},
        ], [node("Label", rect((0, 0), (300, 60)), [text("不了，重新开始", 32, "#DDE6FF", outline=NAVY, width=2)])], active=False),
    ])


def end_page():
    return node("EndPage", rect((720, 0), (720, 1280)), kids=[
        node("EndTitleText", rect((0, 470), (660, 80)), [text("", 50, WHITE, outline=NAVY, width=3)]),
        win_page(),
        lose_page(),
        node("BottomRow", rect((0, -500), (600, 140)), kids=[
            round_button("HomeButton", (-200, 0), "#FFFFFF30", "icon_home", "主页", "OnClickGoHomeButton"),
            round_button("ReplayButton", (0, 0), "#FFFFFF30", "icon_replay", "重玩", "OnClickReplayButton"),
            round_button("ChangeBallButton", (200, 0), "#FFFFFF30", "icon_ball", "换球", "OnClickChangeBallButton"),
        ]),
    ], active=False)


def ui_game():
    R = lambda p, c=None: {"ref": f"UIGame/{p}", **({"component": c} if c else {})}
    fields = {
        "type": "UIGame",
        "grayMaterial": {"asset": "Materials/UIGrey"},
        "diamondImageTrans": R("DiamondBox/DiamondIcon", "RectTransform"),
        "diamondText": R("DiamondBox/DiamondText", "Text"),
        "diamondItem": R("DiamondItem"),
        "gamePage": R("GamePage"),
        "progressText": R("GamePage/Progress/ProgressText", "Text"),
        "progressPercent": R("GamePage/Progress/Percent"),
        "progressMetres": R("GamePage/Progress/Metres"),
        "moveHandGuide": R("GamePage/MoveHandGuide"),
        "lineColorGuide": R("GamePage/LineColorGuide"),
        "pauseGroup": R("PauseGroup"),
        "pauseNameText": R("PauseGroup/Panel/PauseNameText", "Text"),
        "blackBg": R("BlackBg"),
        "endPage": R("EndPage", "RectTransform"),
        "endTitleText": R("EndPage/EndTitleText", "Text"),
        "changeBallObject": R("EndPage/BottomRow/ChangeBallButton"),
        "diamondMask": R("DiamondMask"),
        "winPage": R("EndPage/WinPage"),
        "winRewardGroup": R("EndPage/WinPage/WinRewardGroup"),
        "winRewardBall": R("EndPage/WinPage/WinRewardGroup/Ball", "UIRewardItem"),
        "winRewardDiamond": R("EndPage/WinPage/WinRewardGroup/Diamond", "UIRewardItem"),
        "doubleRewardButtonImage": R("EndPage/WinPage/DoubleRewardButton", "Image"),
        "losePage": R("EndPage/LosePage"),
        "loseLevelTitle": R("EndPage/LosePage/LoseLevelTitle"),
        "loseRewardGroup": R("EndPage/LosePage/LoseRewardGroup"),
        "loseRewardNumText": R("EndPage/LosePage/LoseRewardGroup/Num", "Text"),
        "loseRewardTipText": R("EndPage/LosePage/LoseRewardGroup/Tip", "Text"),
        "loseEndlessTitle": R("EndPage/LosePage/LoseEndlessTitle"),
        "loseEndlessImage": R("EndPage/LosePage/LoseEndlessTitle/NewRecordBadge"),
        "loseEndlessNewRecordText": R("EndPage/LosePage/LoseEndlessTitle/NewRecordText", "Text"),
        "loseEndlessOldRecordText": R("EndPage/LosePage/LoseEndlessTitle/OldRecordText", "Text"),
        "reviveCountDown": R("EndPage/LosePage/CountDown", "CountDown"),
        "reviveButton": R("EndPage/LosePage/ReviveButton"),
        "reviveCostDiamondsText": R("EndPage/LosePage/ReviveButton/Cost", "Text"),
        "freeReviveButtonImage": R("EndPage/LosePage/FreeReviveButton", "Image"),
        "continueButton": R("EndPage/LosePage/ContinueButton"),
    }
    diamond_item = node("DiamondItem", rect((-125, 70), (64, 64)), [
        {"type": "UIDiamondItem", "itemImage": R("DiamondItem/Icon", "Image"), "itemText": R("DiamondItem/Text", "Text")},
    ], [
        node("Icon", rect((0, 0), (64, 64)), [image("diamond")]),
        node("Text", rect((0, -44), (100, 40)), [text("+1", 30, GOLD, outline=NAVY, width=2)]),
    ], active=False)
    return {
        "name": "UIGame",
        "comment": "The in-game screen of the ball modes, kept across scenes. Written by tools/ui/build_screens.py.",
        "transform": rect(size=(720, 1280)),
        "components": [{"type": "Canvas", "sortingOrder": 10}, fields],
        "children": [
            top_bar(),
            node("BlackBg", stretch(), [image(None, "#0B1230B0", raycast=True)], active=False),
            end_page(),
            diamond_box(),
            pause_panel(),
            diamond_item,
            node("DiamondMask", stretch(), [image(None, "#00000000", raycast=True)], active=False),
        ],
    }


def toast():
    grow = lambda name, frm, to: {"name": name, "curves": [{"path": "Panel", "property": "LocalScale", "keys": [
        {"time": 0, "value": [frm, frm, 1]}, {"time": 0.12, "value": [to * 1.06 if to > frm else (frm + to) / 2] * 2 + [1]},
        {"time": 0.22, "value": [to, to, 1]}]}]}
    return {
        "name": "Toast",
        "comment": "The notice queue, kept across scenes above every screen. Written by tools/ui/build_screens.py.",
        "transform": rect(size=(720, 1280)),
        "components": [
            {"type": "Canvas", "sortingOrder": 100},
            {"type": "Animator", "controller": {
                "clips": [grow("Show", 0.6, 1.0), grow("Hide", 1.0, 0.0)],
                "parameters": [{"name": "show", "type": "Bool"}],
                "states": [{"name": "Show", "clip": "Show"}, {"name": "Hide", "clip": "Hide"}],
                "defaultState": "Hide",
                "transitions": [
                    {"from": "Hide", "to": "Show", "conditions": [{"parameter": "show", "mode": "If"}]},
                    {"from": "Show", "to": "Hide", "conditions": [{"parameter": "show", "mode": "IfNot"}]},
                ]}},
            {"type": "Toast", "backgroundTransform": {"ref": "Toast/Panel"}, "messageTransform": {"ref": "Toast/Panel/Message"}},
        ],
        "children": [
            node("Panel", rect((0, 180), (460, 96)), [image("panel", "#1B2545E6"), sliced()], [
                node("Message", rect((0, 0), (440, 80)), [text("", 38, WHITE)]),
            ]),
        ],
    }


if __name__ == "__main__":
    OUT.mkdir(parents=True, exist_ok=True)
    for name, doc in (("UIGame", ui_game()), ("Toast", toast())):
        (OUT / f"{name}.json").write_text(json.dumps(doc, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")
    mat = ROOT / "src/Rollway.Game/Resources/Materials/UIGrey.material.json"
    mat.parent.mkdir(parents=True, exist_ok=True)
    mat.write_text('{ "shader": "Grey" }\n')
