// Serves one empty bucket from a throw-away folder on the loopback address, on a free port that it
// prints as "listening PORT". Ends when its standard input closes, so a test run that dies leaves no server.
'use strict';
const S3rver = require('s3rver');
const verifySignature = require('./signature');

const [directory, bucket] = process.argv.slice(2);
const server = new S3rver({ address: '127.0.0.1', port: 0, directory, silent: true, configureBuckets: [{ name: bucket }] });

// The server checks only the older kind of signature; the newer kind, which every current client sends,
// it takes unchecked, so a wrong secret would pass. Checked here, just before the requests are routed.
server.middleware.splice(server.middleware.length - 1, 0, verifySignature);

// The server writes its listings under a misspelt XML namespace; clients that read S3's namespace by name find
// nothing in them, so every answer is given S3's own before it leaves (the first middleware sees it last).
const wrongNamespace = 'http://doc.s3.amazonaws.com/2006-03-01/';
const s3Namespace = 'http://s3.amazonaws.com/doc/2006-03-01/';
server.middleware.unshift(async (ctx, next) => {
  await next();
  if (typeof ctx.body === 'string' && ctx.body.includes(wrongNamespace)) {
    ctx.body = ctx.body.split(wrongNamespace).join(s3Namespace);
  }
});

server.run().then(
  ({ port }) => console.log(`listening ${port}`),
  error => {
    console.error(error);
    process.exit(1);
  },
);
process.stdin.on('end', () => process.exit(0));
process.stdin.resume();
