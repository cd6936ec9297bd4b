using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public enum Curve { Linear, InQuad, OutElastic, InOutBack }
