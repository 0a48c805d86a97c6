using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Text;
using Engine.Tweens;
using Engine.World;
using Game.Battle.Units;
using Game.Core;

namespace Game.Tests.Battle.Units;

/// <summary>Where a floating number stands on the screen: hit numbers scatter by whole steps of screen pixels.</summary>
public sealed class NumberTextScatterTests : IDisposable
{
    private readonly HeroBench _b = new();
    private readonly Camera _camera;
    private readonly GameObject _billboard;

    public NumberTextScatterTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 6, -12);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = 32f;
        // a unit seen side-on, its billboard turned and scaled with it, low enough on the screen for seven steps up
        _billboard = new GameObject("UI_Billboard");
        _billboard.Transform.Position = new Vector3(1, 0f, 2);
        _billboard.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _billboard.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    public void Dispose() => _b.Dispose();

    private NumberText Number()
    {
        var number = EngineObject.Instantiate(HeroBench.NumberTemplate(), _billboard.Transform).GetComponent<NumberText>()!;
        number.GameObject.SetLayerRecursively(_billboard.Layer);
        return number;
    }

    private Vector2 OnScreen(Vector3 local)
    {
        var s = _camera.WorldToScreenPoint(_billboard.Transform.TransformPoint(local));
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(ManagerCS.DamageDecisionType.Normal, -12, 0, -240f, 0f)]
    [InlineData(ManagerCS.DamageDecisionType.Critical, 11, 7, 220f, -140f)]
    [InlineData(ManagerCS.DamageDecisionType.Miss, 3, 2, 60f, -40f)]
    [InlineData(ManagerCS.DamageDecisionType.Crash, 0, 1, 0f, -20f)]
    [InlineData(ManagerCS.DamageDecisionType.Heal, 5, 5, 0f, 0f)]
    [InlineData(ManagerCS.DamageDecisionType.Trouble, 5, 5, 0f, 0f)]
    public void Hit_numbers_stand_twenty_screen_pixels_per_drawn_step_from_the_start_and_heal_and_trouble_on_it(
        ManagerCS.DamageDecisionType kind, int x, int y, float dx, float dy)
    {
        using var rolls = ScriptedRandom.Install(x, y);
        var number = Number();
        var start = new Vector3(0, 0.4f, 0);
        number.Set(kind, 120f, 0, start);
        var moved = OnScreen(number.Transform.LocalPosition) - OnScreen(start);
        Assert.Equal(dx, moved.X, 0.5f);
        Assert.Equal(dy, moved.Y, 0.5f);
        Assert.Equal(kind <= ManagerCS.DamageDecisionType.Critical ? 2 : 0, rolls.Draws);
    }

    /// <summary>The shipped number's look: a rise of 0.9 over 0.7 s, and the critical style's tag above its number.</summary>
    private NumberText RisingNumber()
    {
        var t = GameObject.NewTemplate("NumberText");
        var number = t.AddComponent<NumberText>();
        var rise = t.AddComponent<TweenPosition>();
        rise.to = new Vector3(0, 0.9f, 0);
        rise.duration = 0.7f;
        rise.method = EaseCurve.easeOutQuad;
        rise.ignoreTimeScale = false;
        rise.Enabled = false;
        LabelBillboard Label(GameObject parent, string name, string text, float size, Vector2 offset = default)
        {
            var c = GameObject.NewTemplate(name);
            var label = c.AddComponent<LabelBillboard>();
            (label.Text, label.FontSize, label.ScreenOffset, label.Outline) = (text, size, offset, Color.Black);
            c.Transform.SetParent(parent.Transform, false);
            return label;
        }
        foreach (var (kind, text, size) in new[] { ("Normal", "0", 26f), ("Critical", "[b]0[/b]", 36f), ("Heal", "+0", 28f) })
        {
            var main = Label(t, kind, text, size);
            main.GameObject.SetActive(false);
            var labels = new List<LabelBillboard> { main };
            if (kind == "Critical") labels.Add(Label(main.GameObject, "Tag", "Critical", 15f, new Vector2(0, -size * 0.8f)));
            number.NumberInfos.Add(new NumberText.NumberInfo
            {
                DecisionType = Enum.Parse<ManagerCS.DamageDecisionType>(kind), NumberLabels = labels, PlayTweener = rise,
            });
        }
        var copy = EngineObject.Instantiate(t, _billboard.Transform).GetComponent<NumberText>()!;
        copy.GameObject.SetLayerRecursively(_billboard.Layer);
        return copy;
    }

    /// <summary>The text boxes a number's shown labels cover on the screen now (its letters, without their rim).</summary>
    private List<RectF> Boxes(NumberText number)
    {
        var boxes = new List<RectF>();
        foreach (var label in number.GetComponentsInChildren<LabelBillboard>())
        {
            var s = _camera.WorldToScreenPoint(label.WorldPoint);
            var w = TextMetrics.Width(FontSet.Default, Markup.Strip(label.Text), label.FontSize);
            var c = new Vector2(s.X, s.Y) + label.ScreenOffset;
            boxes.Add(new RectF(c.X - w / 2, c.Y - label.FontSize / 2, w, label.FontSize));
        }
        return boxes;
    }

    /// <summary>A start on the billboard whose point stands <paramref name="below"/> pixels under the top band.</summary>
    private Vector3 StartBelowTheBand(float below)
    {
        var r = _camera.PixelRect;
        var ceiling = r.Y + r.Height * NumberText.TopClearance;
        var start = new Vector3(0, -2f, 0);
        while (OnScreen(start).Y > ceiling + below) start += new Vector3(0, 0.002f, 0);
        return start;
    }

    [Theory]
    [InlineData(ManagerCS.DamageDecisionType.Normal, 7, 30f)] // seven steps up and the rise would cross the band
    [InlineData(ManagerCS.DamageDecisionType.Critical, 3, 60f)] // its tag stands higher than its number
    [InlineData(ManagerCS.DamageDecisionType.Normal, 0, -20f)] // the unit itself stands in the band
    [InlineData(ManagerCS.DamageDecisionType.Heal, 0, 10f)] // a heal number rises from its point too
    public void No_part_of_a_number_enters_the_screens_top_band_on_its_way_up_and_it_rises_as_high_as_that_allows(
        ManagerCS.DamageDecisionType kind, int up, float below)
    {
        using var rolls = ScriptedRandom.Install(0, up);
        var r = _camera.PixelRect;
        var ceiling = r.Y + r.Height * NumberText.TopClearance;
        var number = RisingNumber();
        number.Set(kind, 120f, 0, StartBelowTheBand(below));
        var highest = float.MaxValue;
        for (var frame = 0; frame < 60 && number.GameObject.ActiveSelf; frame++)
        {
            foreach (var box in Boxes(number)) highest = MathF.Min(highest, box.Top);
            _b.Frames(1, 1f / 60f);
        }
        Assert.False(number.GameObject.ActiveSelf);
        Assert.InRange(highest, ceiling - 0.5f, ceiling + 3f);
    }

    [Theory]
    [InlineData(ManagerCS.DamageDecisionType.Normal, true)]
    [InlineData(ManagerCS.DamageDecisionType.Critical, true)] // its tag rides higher still
    [InlineData(ManagerCS.DamageDecisionType.Heal, true)]
    [InlineData(ManagerCS.DamageDecisionType.Normal, false)] // a hidden bar leaves the number on its point
    public void A_number_starts_just_above_its_units_shown_bar(ManagerCS.DamageDecisionType kind, bool barShown)
    {
        using var rolls = ScriptedRandom.Install(0, 0);
        // low enough on the screen that the top band leaves the whole way up free
        var start = StartBelowTheBand(320f);
        var bar = new GameObject("E_HP_Gauge");
        bar.Transform.SetParent(_billboard.Transform, false);
        bar.Transform.LocalPosition = start;
        bar.AddComponent<GaugeBillboard>().Size = new Vector2(80, 10);
        bar.SetLayerRecursively(_billboard.Layer);
        bar.SetActive(barShown);
        var number = RisingNumber();
        number.Set(kind, 120f, 0, start);
        var bottom = Boxes(number).Max(b => b.Bottom);
        var barTop = OnScreen(start).Y - 5f;
        if (barShown) Assert.InRange(bottom, barTop - NumberText.NumberGap - 3f, barTop - NumberText.NumberGap);
        else Assert.Equal(OnScreen(start).Y, OnScreen(number.Transform.LocalPosition).Y, 0.5f);
    }

    [Theory]
    [InlineData(0, 3, 0, 3, 0.05f, false)] // the same step a moment later
    [InlineData(0, 3, 0, 2, 0.2f, false)] // a step lower: the later number rises faster and would run into the first
    [InlineData(0, 3, 1, 3, 0.1f, false)] // one step to the side of a number wider than a step
    [InlineData(0, 3, 0, 3, 0.05f, true)] // a number of a unit standing at the same place
    public void Two_numbers_of_one_combo_keep_apart_all_the_way_up(int x1, int y1, int x2, int y2, float later, bool otherUnit)
    {
        using var rolls = ScriptedRandom.Install(x1, y1, x2, y2);
        var start = new Vector3(0, 0.4f, 0);
        var first = RisingNumber();
        first.Set(ManagerCS.DamageDecisionType.Critical, 2871f, 0, start);
        _b.Frames((int)MathF.Round(later * 60f), 1f / 60f);
        var second = RisingNumber();
        if (otherUnit)
        {
            var board = new GameObject("UI_Billboard");
            board.Transform.Position = _billboard.Transform.Position;
            board.Transform.Rotation = _billboard.Transform.Rotation;
            board.Transform.LocalScale = _billboard.Transform.LocalScale;
            second.Transform.SetParent(board.Transform, false);
        }
        second.Set(ManagerCS.DamageDecisionType.Normal, 396f, 2, start);
        var rolled = OnScreen(start) + new Vector2(NumberText.ScatterStep * x2, -NumberText.ScatterStep * y2);
        Assert.InRange(Vector2.Distance(OnScreen(second.Transform.LocalPosition), rolled), 0f, 6 * NumberText.ScatterStep);
        for (var frame = 0; first.GameObject.ActiveSelf && second.GameObject.ActiveSelf; frame++)
        {
            foreach (var a in Boxes(first))
            {
                foreach (var b in Boxes(second)) Assert.True(a.Intersect(b).IsEmpty, $"frame {frame}: {a} touches {b}");
            }
            _b.Frames(1, 1f / 60f);
        }
        Assert.Equal(4, rolls.Draws);
    }

    [Fact]
    public void Numbers_that_must_cover_a_neighbours_bar_still_keep_apart_all_the_way_up()
    {
        // a neighbour's shown bar so wide that every step touches it: the numbers go over it, never over each other
        var board = new GameObject("UI_Billboard");
        board.Transform.Position = _billboard.Transform.Position;
        var bar = new GameObject("E_HP_Gauge");
        bar.Transform.SetParent(board.Transform, false);
        bar.AddComponent<GaugeBillboard>().Size = new Vector2(4000, 4000);
        bar.SetLayerRecursively(_billboard.Layer);
        using var rolls = ScriptedRandom.Install(0, 3, 0, 3, 0, 3);
        var start = new Vector3(0, 0.4f, 0);
        var numbers = new List<NumberText>();
        for (var i = 0; i < 3; i++)
        {
            var number = RisingNumber();
            number.Set(ManagerCS.DamageDecisionType.Normal, 396f + i, i, start);
            numbers.Add(number);
        }
        for (var frame = 0; numbers.TrueForAll(n => n.GameObject.ActiveSelf); frame++)
        {
            var boxes = numbers.Select(n => Boxes(n).ToList()).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    foreach (var a in boxes[i])
                    {
                        foreach (var b in boxes[j]) Assert.True(a.Intersect(b).IsEmpty, $"frame {frame}: {a} touches {b}");
                    }
                }
            }
            _b.Frames(1, 1f / 60f);
        }
        Assert.Equal(6, rolls.Draws);
    }

    [Fact]
    public void A_number_stands_where_it_started_and_rises_straight_up_when_its_unit_turns_or_walks()
    {
        using var rolls = ScriptedRandom.Install(8, 2);
        var start = new Vector3(0, 0.4f, 0);
        var still = RisingNumber();
        still.Set(ManagerCS.DamageDecisionType.Normal, 120f, 0, start);
        var unit = _billboard.Transform;
        var first = still.Transform.Position;
        var risen = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            // the unit turns round and walks a little to the side while the number rises
            unit.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 + frame * 0.1f);
            unit.Position += new Vector3(0.02f, 0, 0);
            _b.Frames(1, 1f / 60f);
            var now = still.Transform.Position;
            Assert.Equal(first.X, now.X, 0.001f);
            Assert.Equal(first.Z, now.Z, 0.001f);
            risen.Add(now.Y - first.Y);
        }
        Assert.Equal(risen.Order(), risen);
    }

    [Fact]
    public void A_pooled_number_shown_again_rises_as_far_as_the_first_time()
    {
        using var rolls = ScriptedRandom.Install(0, 0, 0, 0);
        var number = RisingNumber();
        var start = StartBelowTheBand(320f);
        float Rise()
        {
            number.Set(ManagerCS.DamageDecisionType.Normal, 120f, 0, start);
            var from = number.Transform.Position.Y;
            _b.Frames(60, 1f / 60f);
            return number.Transform.Position.Y - from;
        }
        var first = Rise();
        Assert.True(first > 0.5f, "the number rose " + first);
        Assert.Equal(first, Rise(), 0.001f);
    }

    /// <summary>A unit of the crowd: a billboard facing the camera at a place on the ground.</summary>
    private static GameObject Unit(float x, float z)
    {
        var board = new GameObject("UI_Billboard");
        board.Transform.Position = new Vector3(x, 0f, z);
        return board;
    }

    /// <summary>The shipped status word's look: a label shown once placed, a rise of 0.8 over 1.5 s from the numbers' start.</summary>
    private static StatusText Word(GameObject board, string text)
    {
        var go = new GameObject(text + "_text");
        var label = go.AddComponent<LabelBillboard>();
        (label.Text, label.FontSize, label.Outline, label.Enabled) = ("[b]" + text + "[/b]", 20f, Color.Black, false);
        // put where the numbers start, as its unit floats it from where it put it
        var rise = go.AddComponent<TweenPosition>();
        rise.from = new Vector3(0, 0.4f, 0);
        rise.to = new Vector3(0, 1.2f, 0);
        rise.duration = 1.5f;
        rise.method = EaseCurve.easeOutQuad;
        rise.ignoreTimeScale = false;
        var word = go.AddComponent<StatusText>();
        go.Transform.SetParent(board.Transform, false);
        go.SetLayerRecursively(board.Layer);
        return word;
    }

    /// <summary>The shown labels' boxes on the screen now, of every number and status word.</summary>
    private List<(string Text, RectF Box)> ShownBoxes(IEnumerable<GameObject> texts)
    {
        var boxes = new List<(string, RectF)>();
        foreach (var go in texts)
        {
            if (!go.Alive() || !go.ActiveInHierarchy) continue;
            foreach (var label in go.GetComponentsInChildren<LabelBillboard>())
            {
                if (!label.Enabled) continue;
                var s = _camera.WorldToScreenPoint(label.WorldPoint);
                var w = TextMetrics.Width(FontSet.Default, Markup.Strip(label.Text), label.FontSize);
                var c = new Vector2(s.X, s.Y) + label.ScreenOffset;
                boxes.Add((Markup.Strip(label.Text), new RectF(c.X - w / 2, c.Y - label.FontSize / 2, w, label.FontSize)));
            }
        }
        return boxes;
    }

    /// <summary>
    /// Crowds of units showing numbers and status words, given as steps: "A:N3,2" shows a normal hit on unit A rolled
    /// 3 steps sideways and 2 up ("C" critical, "M" miss; "H" a heal and "T" a trouble number take no roll), "A:S" a
    /// status word on A, "+n" lets n frames pass, "A>B" knocks A a long way towards B. No two shown texts ever touch,
    /// and none enters the top band.
    /// </summary>
    [Theory]
    [InlineData("A:N0,3 B:N0,3")] // two goblins side by side, their hits rolled alike in one frame
    [InlineData("A:N0,3 +3 B:N-2,3 +3 A:N1,2 B:C0,4")] // a combo on each of two neighbours
    [InlineData("A:H A:H")] // two heals at once on one unit
    [InlineData("A:N0,0 A:T A:H")] // a hit, a trouble and a heal number on one point
    [InlineData("A:S +1 A:N0,0 B:N-3,0")] // a status word, then hits on its unit and on its neighbour
    [InlineData("A:N0,2 A:S +10 B:S B:N2,1")] // words of two units among their numbers
    [InlineData("B:N0,2 A:N0,2 +2 A>B +8 A:N0,3")] // a unit knocked back with its number onto its neighbour's
    [InlineData("F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:N0,3 F:S")] // a crowd under the band
    [InlineData("A:N0,3 B:N0,3 C:N0,3 D:N0,3 E:N0,3 +4 A:C1,4 B:N-1,4 C:N2,5 D:M0,2 E:N0,6 +4 A:N0,1 B:S C:H D:T")] // a crowd
    public void Numbers_and_status_words_of_a_crowd_keep_apart_all_the_way_up_and_out_of_the_top_band(string steps)
    {
        var units = new Dictionary<char, GameObject>
        {
            ['A'] = Unit(-0.3f, 2f), ['B'] = Unit(0.3f, 2f), ['C'] = Unit(0.9f, 2f), ['D'] = Unit(-0.9f, 2.4f), ['E'] = Unit(0f, 3.2f),
            // far away, just under the top band: its numbers have no room to rise
            ['F'] = Unit(0f, 30f),
        };
        var rolls = new List<int>();
        foreach (var step in steps.Split(' '))
        {
            if (step.Length > 3 && step[1] == ':' && "NCM".Contains(step[2]))
            {
                rolls.AddRange(step[3..].Split(',').Select(int.Parse));
            }
        }
        using var random = ScriptedRandom.Install(rolls.ToArray());
        var shown = new List<GameObject>();
        var ceiling = _camera.PixelRect.Y + _camera.PixelRect.Height * NumberText.TopClearance;
        void Check(string when)
        {
            var boxes = ShownBoxes(shown);
            for (var i = 0; i < boxes.Count; i++)
            {
                Assert.True(boxes[i].Box.Top >= ceiling - 0.5f, $"{when}: '{boxes[i].Text}' {boxes[i].Box} enters the top band");
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    Assert.True(boxes[i].Box.Intersect(boxes[j].Box).IsEmpty, $"{when}: '{boxes[i].Text}' {boxes[i].Box} touches '{boxes[j].Text}' {boxes[j].Box}");
                }
            }
        }
        var frame = 0;
        void Frames(int n)
        {
            for (var k = 0; k < n; k++)
            {
                _b.Frames(1, 1f / 60f);
                Check("frame " + ++frame);
            }
        }
        var value = 100f;
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == '+')
            {
                Frames(int.Parse(step[1..]));
                continue;
            }
            var unit = units[step[0]];
            if (step[1] == '>')
            {
                // knocked back at once, past its neighbour
                var to = units[step[2]].Transform.Position;
                unit.Transform.Position = to + (to - unit.Transform.Position) * 0.2f;
                continue;
            }
            if (step[2] == 'S')
            {
                shown.Add(Word(unit, "Speed Down").GameObject);
                continue;
            }
            var kind = step[2] switch
            {
                'N' => ManagerCS.DamageDecisionType.Normal,
                'C' => ManagerCS.DamageDecisionType.Critical,
                'M' => ManagerCS.DamageDecisionType.Miss,
                'H' => ManagerCS.DamageDecisionType.Heal,
                _ => ManagerCS.DamageDecisionType.Trouble,
            };
            var number = RisingNumber();
            number.Transform.SetParent(unit.Transform, false);
            number.Set(kind, value += 111f, 0, new Vector3(0, 0.4f, 0));
            shown.Add(number.GameObject);
        }
        Frames(100);
        Assert.Equal(0, random.Left);
        Assert.All(shown, go => Assert.False(go.Alive() && go.ActiveInHierarchy && go.GetComponent<NumberText>() is not null));
    }
}
