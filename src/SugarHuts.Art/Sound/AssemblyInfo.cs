using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("SugarHuts.Art.Tests")]
