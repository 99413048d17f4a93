namespace Rivenroad.Game; public static class GameInfo { public const string Title = "Rivenroad"; }
