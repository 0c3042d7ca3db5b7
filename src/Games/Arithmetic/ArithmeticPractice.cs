using System.Globalization;
using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Events;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.MathUtil;
using KivUtils.Sound;

/// <summary>
/// Chapter 1's arithmetic practice: a calculation is shown and asked aloud, the child types the result on the keypad
/// and presses equal. The medium choice asks sums up to 10, the high one sums and differences up to 20. A wrong
/// result costs a heart and may be tried again; the stars count the calculations right at the first try.
/// </summary>
public class ArithmeticPractice : StarsMainGameScript<int>
{
    public AudioClip? bg;
    public AudioClip? goodFX;
    public AudioClip? badFX;
    public AudioClip? clickFX;

    /// <summary>How to answer, said once before the first calculation.</summary>
    public AudioClip? introFX;

    /// <summary>"Cât face", said before each calculation.</summary>
    public AudioClip? questionFX;

    public AudioClip? plusFX;
    public AudioClip? minusFX;

    /// <summary>The numbers 0 to 20 spoken, in order.</summary>
    public AudioClip[] numberFX = [];

    /// <summary>The keypad with its answer places, made where <see cref="keypadPosition"/> says.</summary>
    public Template? keypadTemplate;

    public Vector3 keypadPosition;

    /// <summary>Where the calculation is written.</summary>
    public WorldText? calcText;

    /// <summary>Makes the calculations; set up here from the chosen difficulty.</summary>
    public SimpleCalcGenerator? generator;

    public LifeHUD? lifeHUD;

    /// <summary>The heart row made at the start when <see cref="lifeHUD"/> is not set.</summary>
    public Template? lifeHUDTemplate;

    public Template? goodEffectTemplate;

    /// <summary>Says the calculation again.</summary>
    public SceneObject? reListenButton;

    /// <summary>The re-listen button made at the start when <see cref="reListenButton"/> is not set.</summary>
    public Template? reListenButtonTemplate;

    public int toAsk = 5;

    private readonly Dictionary<AudioClip, SoundClip> _voices = [];
    private GameSoundSet? _sounds;
    private MathNumberTyper? _typer;
    private SimpleCalc? _calc;
    private SoundPlaylist? _question;
    private int _asked;
    private bool _canAnswer;
    private bool _scored;

    /// <summary>The calculation asked now; null before the first.</summary>
    public SimpleCalc? CurrentCalc => _calc;

    /// <summary>The answer places and their keypad.</summary>
    public MathNumberTyper? Typer => _typer;

    /// <summary>The child may answer now.</summary>
    public bool CanAnswer => _canAnswer;

    /// <summary>Medium sums up to 10; high sums and differences up to 20 (0 and 1 as the difficulty screen chooses).</summary>
    public static void Configure(SimpleCalcGenerator generator, int difficulty)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var high = difficulty == 1;
        generator.useAddition = true;
        generator.useSubstraction = high;
        generator.canHaveTrecere = true;
        generator.firstTermRange = new NumberRange(0, high ? 20 : 10);
        generator.secondTermRange = new NumberRange(0, high ? 10 : 5);
        generator.resultRange = new NumberRange(0, high ? 20 : 10);
        generator.Configure();
    }

    protected override void OnStart()
    {
        if (generator is null || keypadTemplate is null || calcText is null || numberFX.Length < 21)
            throw new InvalidOperationException("ArithmeticPractice needs its generator, keypad, calculation text and the numbers 0 to 20 spoken.");
        if (lifeHUD is null && lifeHUDTemplate is not null)
            lifeHUD = SceneObject.Instantiate(lifeHUDTemplate).GetComponent<LifeHUD>();
        _sounds = GameSoundSet.SetUp(bg, [goodFX, badFX, clickFX], null);
        foreach (var voice in new[] { introFX, questionFX, plusFX, minusFX }.Concat(numberFX).OfType<AudioClip>().Distinct())
            _voices[voice] = _sounds.sManager.addSound(voice, SoundManager.VOICE);
        Configure(generator, DificultyLevel.SelectedDifficulty);
        var keypad = SceneObject.Instantiate(keypadTemplate, keypadPosition);
        _typer = keypad.GetComponent<MathNumberTyper>();
        keypad.GetComponent<MathKeyboard>()!.MathKeyPressed += OnKey;
        if (!reListenButton.Exists() && reListenButtonTemplate is not null)
            reListenButton = SceneObject.Instantiate(reListenButtonTemplate);
        if (reListenButton.Exists())
            reListenButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) => ReListen(type);
        PutQ(introFX);
    }

    private void PutQ(AudioClip? before = null)
    {
        _asked++;
        RegisterQuestion();
        _scored = false;
        _calc = generator!.GenerateCalc(true);
        if (_calc is null)
        {
            // The generator has said why; the child gets the stars earned so far rather than a stuck screen.
            die();
            return;
        }

        var sign = _calc.operation == MathOperation.SUBTRACTION ? "-" : "+";
        calcText!.Text = string.Create(CultureInfo.InvariantCulture, $"{_calc.FirstTerm} {sign} {_calc.SecondTerm} =");
        EngineLog.Info("Asking: " + _calc);
        _typer!.Clear();
        _typer.canType = true;
        AudioClip?[] words = [before, questionFX, numberFX[_calc.FirstTerm], _calc.operation == MathOperation.SUBTRACTION ? minusFX : plusFX, numberFX[_calc.SecondTerm]];
        _question?.Stop();
        _question = _sounds!.sManager.createPlaylist([.. words.OfType<AudioClip>().Select(w => _voices[w])]);
        _question.Play();
        _canAnswer = true;
    }

    private void OnKey(MathKeyType type, int value, SceneObject key)
    {
        if (!_canAnswer || gameIsDead)
            return;
        _sounds!.play(clickFX);
        if (type != MathKeyType.EQUAL || !HasTyped())
            return;
        var answer = _typer!.Value;
        var good = answer == _calc!.getResult();
        // Only the first try scores; the tries after it are practice, not answers to count again.
        if (!_scored)
        {
            RegisterAnswer(answer, good);
            _scored = true;
        }

        if (good)
            Right();
        else
            Wrong(answer);
    }

    private void Right()
    {
        _canAnswer = false;
        _typer!.canType = false;
        EngineLog.Info("GOOD ANSWER");
        _sounds!.play(goodFX);
        var effect = goodEffectTemplate is null ? null : SceneObject.Instantiate(goodEffectTemplate, _typer.Placement.Position + new Vector3(0f, 3f, 0f));
        if (effect?.GetComponentInChildren<ParticleSystemEvent>() is { } done)
            done.ParticleSystemDone += _ => Next();
        else
            Invoke(Next, 0.5f);
    }

    private void Next()
    {
        if (gameIsDead)
            return;
        if (_asked < toAsk)
            PutQ();
        else
            die();
    }

    private void Wrong(int answer)
    {
        EngineLog.Info("BAD ANSWER: " + answer);
        _sounds!.play(badFX);
        _typer!.Clear();
        if (lifeHUD is null || lifeHUD.decreaseLifes() != 0)
            return;
        _canAnswer = false;
        _typer.canType = false;
        die();
    }

    private bool HasTyped() => _typer!.digits.Any(d => d.Exists() && d.CurrentChildIndex != _typer.NoValueIndex);

    private void ReListen(MouseEventType type)
    {
        if (type != MouseEventType.CLICK || !_canAnswer || _question is null || _question.isPlaying)
            return;
        _question.Play();
    }
}
