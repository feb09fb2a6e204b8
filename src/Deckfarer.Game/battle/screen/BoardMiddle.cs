using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The middle band of the board, between the two sides, where cards are played. In its middle the card
/// being played is shown large while it resolves (the enemy's a little to either side, by its play
/// position); at its left the last card each side played, the enemy's above and the hero's below, each
/// with its picture, name and effect; at its right the history: its button over the strip of the last
/// cards used. Holding or hovering a last card or an entry of the strip explains it.
/// </summary>
public sealed class BoardMiddle : Component
{
    public static Vector2 BandSize => new(1520, 270);
    public static Color BandLight => new(1, 1, 1, 0.10f);
    /// <summary>The left column of the band, the last cards played: the enemy's above the hero's.</summary>
    public const float LastPlayedX = 452, EnemyLastY = 397, HeroLastY = 531;
    /// <summary>The right column of the band, the history: its button over the strip.</summary>
    public const float HistoryX = 1465, HistoryButtonY = 384, StripY = 474;
    public static Vector2 HistoryButtonSize => new(200, 56);
    public const float StripSpacing = 8;

    public GameObject? playPlace, historyStrip;
    public LastPlayedCard? heroLast, enemyLast;
    public Button? historyButton;

    /// <summary>The card shown large in the middle, while it resolves; null when none is.</summary>
    public Card? cardInPlay => gameObject.scene is { } scene && scene.time < inPlayUntil ? inPlay : null;
    [NotCopied] private Card? inPlay;
    [NotCopied] private double inPlayUntil;

    public static BoardMiddle Build(GameObject screen, BattleScreen s)
    {
        var layer = Layer(screen, "Middle");
        var middle = layer.AddComponent<BoardMiddle>();
        Ui.AddImage(At(layer, "PlayBand", Canvas.Width / 2, BattleScreenLayout.PlayRowY, BandSize.X, BandSize.Y), Theme.PanelSprite, BandLight,
            type: ImageType.Sliced);
        middle.enemyLast = LastPlayedCard.Build(layer, s, "EnemyLastPlayed", new Vector2(LastPlayedX, EnemyLastY), LastPlayedCard.EnemyKey);
        middle.heroLast = LastPlayedCard.Build(layer, s, "HeroLastPlayed", new Vector2(LastPlayedX, HeroLastY), LastPlayedCard.HeroKey);

        var history = Ui.SecondaryButton(layer, "HistoryButton", BoardPanelsLayout.HistoryButtonKey, s.OpenHistory, HistoryButtonSize);
        var t = history.gameObject.transform;
        t.anchorMin = t.anchorMax = Ui.TopLeft;
        t.anchoredPosition = new Vector2(HistoryX, HistoryButtonY);
        middle.historyButton = history;
        int length = BattleScreen.HistoryLength;
        var stripSize = new Vector2(length * BattleTemplates.HistorySize.X + (length - 1) * StripSpacing, BattleTemplates.HistorySize.Y);
        var strip = At(layer, "CardHistory", HistoryX, StripY, stripSize.X, stripSize.Y);
        var row = strip.AddComponent<HorizontalLayout>();
        row.spacing = StripSpacing;
        row.childAlignment = Alignment.MiddleCenter;
        // A click on an entry of the strip opens the whole history too.
        strip.AddComponent<Button>().onClick += s.OpenHistory;
        middle.historyStrip = strip;
        middle.playPlace = At(layer, "HeroPlay", Canvas.Width / 2, BattleScreenLayout.PlayRowY, 10, 10);
        return middle;
    }

    /// <summary>A card starts to be shown large in the middle, for <paramref name="seconds"/>.</summary>
    public void ShowInPlay(Card card, double seconds)
    {
        inPlay = card;
        inPlayUntil = (gameObject.scene?.time ?? 0) + seconds;
    }

    /// <summary>A side played a card: its last card shows it.</summary>
    public void Played(Card card, Player player, bool byHero) => (byHero ? heroLast : enemyLast)?.Show(card, player);

    public void Clear()
    {
        inPlay = null;
        heroLast?.Clear();
        enemyLast?.Clear();
    }
}

/// <summary>
/// The last card a side played, in the middle band: the card's picture on its colour with whose it is
/// under it, its name and its effect. Until the side plays, it says nothing was played yet. Holding or hovering it
/// (or the keys' ring on it) explains the card as the history does.
/// </summary>
public sealed class LastPlayedCard : Component
{
    /// <summary>Whose card it is, under its picture.</summary>
    public const string HeroKey = "You", EnemyKey = "Enemy";
    public const string NoneKey = "LastPlayedNone";
    public static Vector2 Size => new(496, 128);
    public static Color TileColor => new(1, 1, 1, 0.9f);
    public const float Padding = 8;
    /// <summary>The left column: the picture, and under it whose card it is.</summary>
    public const float SideColumnWidth = 100, PictureSize = 70, SideTextHeight = 30;
    /// <summary>The right column: the name over three lines of effect. The texts end short of the middle, where the banners' texts lie.</summary>
    public const float NameHeight = 32, EffectHeight = 80;

    public CardHistory? entry;
    public Text? sideText, nameText, effectText, noneText;
    public GameObject? picture;
    public Card? card => entry?.card;
    // The effect of the card shown; with larger text it has no room in the tile and is read by pointing at the card.
    private string effect = "";
    private bool? effectShownLarger;

    public static LastPlayedCard Build(GameObject layer, BattleScreen s, string name, Vector2 place, string sideKey)
    {
        var size = Size;
        var tile = At(layer, name, place.X, place.Y, size.X, size.Y);
        Ui.AddImage(tile, Theme.DarkPanelSprite, TileColor, raycastTarget: true, ImageType.Sliced);
        var widget = tile.AddComponent<LastPlayedCard>();
        var entry = tile.AddComponent<CardHistory>();
        widget.entry = entry;
        // A card played by a drop over the tile shows here at once: it explains itself when the pointer comes back to it or holds it, not then.
        entry.explainsOnEnter = () => !s.cardJustDropped;

        float top = -size.Y / 2, left = -size.X / 2;
        float sideX = left + Padding + SideColumnWidth / 2;
        var plate = Ui.Box(tile, "Card", new Vector2(sideX, top + Padding + PictureSize / 2), new Vector2(PictureSize, PictureSize));
        entry.cardBGImage = Ui.AddImage(Ui.Stretched(plate, "Background"), "effect.plate", Color.White);
        entry.cardImage = Ui.Image(plate, "Picture", null, Color.White, Vector2.Zero, new Vector2(50, 50));
        entry.cardImage.preserveAspect = true;
        widget.picture = plate;
        plate.SetActive(false);
        widget.sideText = Ui.AddText(Ui.Box(tile, "Side", new Vector2(sideX, top + Padding + PictureSize + 4 + SideTextHeight / 2),
            new Vector2(SideColumnWidth, SideTextHeight)), "", Theme.MinTextSize, sideKey == HeroKey ? Theme.Gold : CardHistory.EnemyColor, bold: true);
        Ui.Fit(widget.sideText, Theme.MinTextSize, Theme.MinTextSize);
        LocalizedLabel.Attach(widget.sideText, sideKey);

        float textLeft = left + Padding + SideColumnWidth + Padding, textWidth = size.X / 2 - Padding - textLeft;
        float textX = textLeft + textWidth / 2;
        var namePlace = new Vector2(textX, top + Padding + NameHeight / 2);
        widget.nameText = Ui.Body(tile, "Name", Ui.Center, namePlace, new Vector2(textWidth, NameHeight), Theme.Parchment,
            Alignment.MiddleLeft, Theme.SmallTextSize + 2);
        widget.nameText.bold = true;
        // Before the side's first card: "Nothing played yet", in the language of the moment.
        widget.noneText = Ui.AddText(Ui.Box(tile, "None", namePlace, new Vector2(textWidth, NameHeight)), "",
            Theme.SmallTextSize + 2, Theme.Parchment, Alignment.MiddleLeft, bold: true);
        Ui.Fit(widget.noneText, Theme.MinTextSize, Theme.SmallTextSize + 2);
        LocalizedLabel.Attach(widget.noneText, NoneKey);
        widget.effectText = Ui.Body(tile, "Effect", Ui.Center, new Vector2(textX, top + Padding + NameHeight + EffectHeight / 2),
            new Vector2(textWidth, EffectHeight), Theme.Parchment, Alignment.UpperLeft, Theme.MinTextSize);
        widget.Clear();
        return widget;
    }

    public void Show(Card shown, Player player)
    {
        if (entry == null) return;
        entry.player = player;
        entry.played = true;
        entry.RenderCard(shown);
        picture?.SetActive(true);
        noneText?.gameObject.SetActive(false);
        if (nameText != null) nameText.text = shown.GetCardName();
        effect = shown.GetDescription();
        effectShownLarger = null;
        Update();
    }

    /// <summary>Three lines of effect fit the tile at the usual text size; larger text keeps the name, and the whole card shows on pointing.</summary>
    protected override void Update()
    {
        bool larger = AccessSettings.textSize > 100;
        if (effectShownLarger == larger || effectText == null) return;
        effectShownLarger = larger;
        effectText.text = larger ? "" : effect;
    }

    public void Clear()
    {
        if (entry != null) entry.card = null;
        picture?.SetActive(false);
        noneText?.gameObject.SetActive(true);
        if (nameText != null) nameText.text = "";
        effect = "";
        if (effectText != null) effectText.text = "";
    }
}
