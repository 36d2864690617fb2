using System.Text;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>Makes its button unclickable for a second after each click, after the panel's own handler has run.</summary>
public sealed class UICDHelper : Component
{
    private Button? btn;

    /// <summary>Seconds that the button stays unclickable.</summary>
    public float CD_TIME { get; set; } = 1;

    protected override void Awake() => btn = GetComponent<Button>();

    protected override void Start() => btn?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (btn is null)
            return;
        DisableBtn();
        Invoke(ResumeBtn, CD_TIME);
    }

    public void DisableBtn()
    {
        if (btn is not null)
            btn.Interactable = false;
    }

    public void ResumeBtn()
    {
        if (btn is not null)
            btn.Interactable = true;
    }
}

/// <summary>A named collection of sprites that a panel picks from.</summary>
public sealed class UIDicController : Component
{
    public List<Sprite> spriteArray { get; } = [];

    /// <summary>The first sprite of that exact name, or none.</summary>
    public Sprite? GetSprite(string spriteName) => spriteArray.Find(s => s.Name == spriteName);
}

/// <summary>
/// Keeps a name field within 16 weight units: a character that takes one UTF-8 byte weighs 1, any other 2, and a
/// character outside the basic plane (a surrogate pair) weighs 4 and is kept or dropped whole, so the text stays valid.
/// </summary>
public sealed class CheckNameLengthHelper : Component
{
    private InputField? inputField;

    public int CHARACTER_LIMIT { get; set; } = 16;

    protected override void Awake() => inputField = GetComponent<InputField>();

    protected override void Start() => inputField?.OnValueChanged.AddListener(Check);

    public void Check(string info)
    {
        if (inputField is not null && GetSplitName() is var cut && cut != inputField.Text)
            inputField.Text = cut;
    }

    public string GetSplitName()
    {
        var text = inputField?.Text ?? "";
        var limit = Math.Min(text.Length, CHARACTER_LIMIT + 1);
        if (limit < text.Length && char.IsHighSurrogate(text[limit - 1]))
            limit++;
        return SplitNameByUTF8(text[..limit]);
    }

    /// <summary>The longest start of the text within the limit; each half of a pair weighs 2, and a pair goes whole.</summary>
    public string SplitNameByUTF8(string temp)
    {
        var sum = 0;
        var result = new StringBuilder();
        for (var i = 0; i < temp.Length; i++)
        {
            var pair = char.IsHighSurrogate(temp[i]) && i + 1 < temp.Length && char.IsLowSurrogate(temp[i + 1]);
            var units = pair ? 2 : 1;
            var weight = units * (Encoding.UTF8.GetByteCount(temp.AsSpan(i, 1)) > 1 || char.IsSurrogate(temp[i]) ? 2 : 1);
            sum += weight;
            if (sum > CHARACTER_LIMIT)
                break;
            result.Append(temp, i, units);
            i += units - 1;
        }
        return result.ToString();
    }
}

/// <summary>
/// Shrinks the particle effects of a panel on screens narrower than 16:9, once when it starts, in proportion to the
/// screen's aspect; on wider screens they keep the scale the layout gave them.
/// </summary>
public sealed class UIParticleScale : Component
{
    /// <summary>The aspect the effects were made for.</summary>
    public const float DesignAspect = 16f / 9f;

    public sealed class ScaleData(Node transform)
    {
        public Node transform { get; } = transform;

        public System.Numerics.Vector3 beginScale { get; set; } = System.Numerics.Vector3.One;
    }

    public List<ScaleData> scaleDatas { get; private set; } = [];

    protected override void Awake()
    {
        scaleDatas = [];
        foreach (var particles in Node.GetComponentsInChildren<Korrat.Engine.World.ParticleSystem>(includeInactive: true))
            scaleDatas.Add(new ScaleData(particles.Node) { beginScale = particles.Node.LocalScale });
    }

    protected override void Start()
    {
        var screen = Runtime.Current.Screen;
        var aspect = screen.PixelWidth / (float)screen.PixelHeight;
        var factor = aspect < DesignAspect ? aspect / DesignAspect : 1;
        foreach (var data in scaleDatas)
        {
            if (Node.IsAlive(data.transform))
                data.transform.LocalScale = data.beginScale * factor;
        }
    }
}

/// <summary>Fades its image in over a second, holds it a second, fades it out over a second, then removes its object.</summary>
public sealed class AutoFade : Component
{
    public const float FadeSeconds = 1;
    public const float HoldSeconds = 1;

    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image)
            return;
        Tweens.TweenSequence(Node)
            .Append(image.TweenAlpha(1, FadeSeconds))
            .AppendInterval(HoldSeconds)
            .Append(image.TweenAlpha(0, FadeSeconds))
            .AppendCallback(FadeCallback);
    }

    public void FadeCallback() => Node.Destroy();
}
