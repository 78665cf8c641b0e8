// Names the game's design gives to the audio-ad and sponsored placement.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.MonetizrSetterManager.coinSprite", Justification = "Name given by the game design.")]
