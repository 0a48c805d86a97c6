/*
 * Shows the talk rows of a running script, either as a portrait with typed text on the board or as
 * the talk box. SetStory calls KeepCharacterCheck and hides the texts, the talk box and the block
 * collider before the row's command runs, so the row methods only switch on what they need.
 * TalkRow fills a portrait, starts the slides and hands the texts to ShowTalk; TalkBoxRow fills
 * the box and places or slides it. Both store their row in beforeStory, which the next
 * KeepCharacterCheck compares to set bKeepCharacter.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story;

// The talk rows: the board with speaker portraits and typewriter text ("left", "right") and the tutorial talk box
// with its highlight ("tutocheck", "talkbox", "talkbox_focus", "talkbox_target").
public partial class StoryBoard
{
    [NotCopied] public ScenarioEventScript? beforeStory;
    public bool bKeepCharacter;

    /// <summary>The message of a talk row with the player's name in place of every "●".</summary>
    public static string Message(int msgCSV) => ReplaceName(QMLocalization.Get("Scenario_msg", msgCSV));

    /// <summary>Every "●" of a message becomes the player's name (coloured), or "Guest" in quotes when none is known.</summary>
    public static string ReplaceName(string message)
    {
        if (!message.Contains('●')) return message;
        // The lobby nickname wins over the network one; an empty string counts as missing, so it
        // falls through to the next source.
        var name = GameData.EnterLobby?.primeInfo?.nickname is { Length: > 0 } lobbyName ? lobbyName
            : NetworkCS.UserNickName is { Length: > 0 } userName ? userName : null;
        // the name is the player's own text: its markup is escaped so it shows as typed
        var replacement = name is null ? "\"Guest\"" : "[ff5c09]" + Markup.Escape(name) + "[-]";
        return message.Replace("●", replacement, StringComparison.Ordinal);
    }


    /// <summary>The same speaker as the last talk row keeps the portrait; anything else hides both sides.</summary>
    private void KeepCharacterCheck(ScenarioEventScript row)
    {
        if (row.action is "left" or "right")
        {
            // Side, portrait kind and id must all match: "left"/"3D"/"12" twice in a row keeps the
            // model, while "right"/"3D"/"12" after it loads the other side.
            bKeepCharacter = beforeStory is { } before && before.action == row.action && before.value1 == row.value1 && before.value2 == row.value2;
        }
        else
        {
            // Forgetting the row means a talk that follows some other command loads its portrait
            // again, even for the same speaker.
            beforeStory = null;
            bKeepCharacter = false;
        }
        if (bKeepCharacter) return;
        char_left2D.Show(false);
        char_right2D.Show(false);
        char_left3D.Show(false);
        char_right3D.Show(false);
    }

    private void TalkRow(ScenarioEventScript row)
    {
        CleanUp();
        EnableTutorialBack(false);
        // SetStory has just hidden this collider, so each talk row must bring it back.
        TutorialBlockCollider.Show(true);
        var left = row.action == "left";
        if (!bKeepCharacter)
        {
            var picture = left ? char_left2D : char_right2D;
            var model = left ? char_left3D : char_right3D;
            switch (row.value1)
            {
                case "2D":
                    picture.Show(true);
                    ShowPicture(picture, "UI_Image/Persona/" + row.value2);
                    break;
                case "3D":
                    // A row with a zero position leaves the slide's end points as they were.
                    if (row.position != Vector3.Zero && model?.GetComponent<TweenPosition>() is { } slide)
                    {
                        slide.from = new Vector3(-row.axisX, row.axisY, row.axisZ);
                        slide.to = row.position;
                    }
                    // A value2 that is not a number shows no model; KeepCharacterCheck has already
                    // hidden it.
                    if (int.TryParse(row.value2, out var hero) && model.Alive())
                    {
                        model.Show(true);
                        if (model!.ContainsInDictionary(hero)) model.LoadInStoryBoard(hero);
                        else model.MakeInStoryBoard(hero);
                        // Degrees become radians here: 170 gives about 2.97. The two sides get
                        // mirrored yaws.
                        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((left ? 170f : -170f) * MathF.PI / 180f, 0, 0);
                    }
                    break;
                case "null":
                    picture.Show(false);
                    model.Show(false);
                    break;
            }
        }
        // Must follow the switch, because the 3D case sets the end points this slide uses. It also
        // runs when the portrait is kept.
        PlayAni();
        ShowTalk(QMLocalization.Get("Scenario_npc", row.npcCSV), Message(row.msgCSV));
        beforeStory = row;
    }

    /// <summary>The speaker name and the message fading in and typing out.</summary>
    private void ShowTalk(string speaker, string message)
    {
        if (char_name.Alive())
        {
            char_name.Show(true);
            char_name!.text = speaker;
        }
        if (!text.Alive()) return;
        text.Show(true);
        text!.text = message;
        if (text.GetComponent<TweenAlpha>() is { } fade)
        {
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        // Typing restarts only after the new text is set. While the writer is active, a tap that
        // advances the script finishes the typing instead.
        StoryWriter?.ResetToBeginning();
    }

    private void TalkBoxRow(ScenarioEventScript row)
    {
        CleanUp();
        EnableTutorialBack(row.action == "tutocheck" || row.action == "talkbox_target");
        TutorialBlockCollider.Show(true);
        TalkBox.Show(true);
        // A numeric value2 is a hero whose icon is shown; anything else shows the guide character.
        if (int.TryParse(row.value2, out var hero))
        {
            TalkBox_RefinaImg.Show(false);
            TalkBox_UnitImg.Show(true);
            if (TalkBox_UnitImg.Alive())
            {
                // An icon that does not load clears the texture, so the previous hero's picture
                // does not stay.
                TalkBox_UnitImg!.mainTexture = Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(hero, 0, 0)) is { IsTexture: true } icon
                    ? icon.Image
                    : null;
            }
        }
        else
        {
            TalkBox_RefinaImg.Show(true);
            TalkBox_UnitImg.Show(false);
        }
        if (TalkBox_Name.Alive()) TalkBox_Name!.text = QMLocalization.Get("Scenario_npc", row.npcCSV);
        if (TalkBox_Msg.Alive()) TalkBox_Msg!.text = Message(row.msgCSV);
        if (TalkBox.Alive()) TalkBox!.Transform.LocalPosition = new Vector3(-600, 200, 0);
        // Only the script's first row holds the slide back.
        var delay = storyIdx_Current == 0 ? 1f : 0f;
        if (row.action == "tutocheck")
        {
            TutoCheck.Show(true);
            SlideTalkBox(new Vector3(-600, 200, 0), new Vector3(180, 200, 0), delay);
        }
        else
        {
            TutoCheck.Show(false);
            // Anything but "top" or "top_tw" goes to the bottom. "bot_tw" slides from (-650, -200)
            // to (180, -200), while "top" is put straight at (180, 200).
            var y = row.value1 is "top" or "top_tw" ? 200f : -200f;
            if (row.value1 is "top_tw" or "bot_tw")
            {
                SlideTalkBox(new Vector3(-650, y, 0), new Vector3(180, y, 0), delay);
            }
            else
            {
                // A slide still running from an earlier row would otherwise move the box off its
                // fixed place.
                if (TalkBox_Tween.Alive()) TalkBox_Tween!.Enabled = false;
                if (TalkBox.Alive()) TalkBox!.Transform.LocalPosition = new Vector3(180, y, 0);
            }
            // The word "null" means no target, just like an empty cell.
            if (row.target != "null" && !string.IsNullOrEmpty(row.target))
            {
                bTargeting = false;
                SetCircleEffect(row);
            }
        }
        beforeStory = row;
    }

    private void SlideTalkBox(Vector3 from, Vector3 to, float delay)
    {
        // The box waits at its start point during the delay; without a tween it goes straight to
        // the end point.
        if (TalkBox.Alive()) TalkBox!.Transform.LocalPosition = from;
        if (!TalkBox_Tween.Alive())
        {
            if (TalkBox.Alive()) TalkBox!.Transform.LocalPosition = to;
            return;
        }
        TalkBox_Tween!.from = from;
        TalkBox_Tween.to = to;
        TalkBox_Tween.delay = delay;
        TalkBox_Tween.Enabled = true;
        TalkBox_Tween.ResetToBeginning();
        TalkBox_Tween.PlayForward();
    }

    /// <summary>The board and the portraits slide in.</summary>
    public void PlayAni() => PlaySlides(true);

    /// <summary>The board and the portraits slide out.</summary>
    public void ReverseAni() => PlaySlides(false);

    /// <summary>
    /// Parts that are missing or have no TweenPosition are skipped. At the end of a script the
    /// reverse slide has 0.3 seconds before EndSequence destroys the player.
    /// </summary>
    private void PlaySlides(bool forward)
    {
        foreach (var part in new GameObject?[] { Board, char_left2D?.GameObject, char_right2D?.GameObject, char_left3D?.GameObject, char_right3D?.GameObject })
        {
            if (!part.Alive() || part!.GetComponent<TweenPosition>() is not { } slide) continue;
            slide.delay = 0;
            slide.Play(forward);
        }
    }
}
