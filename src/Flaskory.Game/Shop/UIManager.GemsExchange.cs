using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The premium exchange's forwards: the screen is PremiumExchange.
public sealed partial class UIManager
{
    private PremiumExchange? _premiumExchange;

    /// <summary>The premium page's exchange and the not-enough-money answer.</summary>
    public PremiumExchange PremiumExchange => _premiumExchange ??= new PremiumExchange(this);

    // Named delayed call: the premium page after the way home from a level.
    internal void OpenPremiumAfterHome() => PremiumExchange.OpenPremiumAfterHome();
}
